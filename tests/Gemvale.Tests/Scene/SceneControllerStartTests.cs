/*
 * Checks what the scene controller does on its first frame and how it answers a reward request,
 * without loading a scene. Each test builds the painting screen from small fixtures, steps once so
 * that the controller starts, and then looks at item ownership or at a double of the ads service.
 * Services and item data must be set up before the build, since the controller starts with what it
 * finds.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Platform;
using Gemvale.Items;
using Gemvale.Services;
using Gemvale.StateMachine;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Scene;

/// <summary>What the controller takes and grants when it is made, before any scene loads.</summary>
public class SceneControllerStartTests : FieldTest
{
    /// <summary>
    /// Answers with a fixed readiness and only stores the callbacks it is given, so the test
    /// decides when a video completes or closes.
    /// </summary>
    private sealed class AdsDouble(bool ready) : IAdsService
    {
        public List<(Action Complete, Action? Close)> Shown { get; } = new();

        public bool TryShowRewarded() => ready;

        public void ShowRewarded(Action actionComplete, Action? actionClose) => Shown.Add((actionComplete, actionClose));

        public IAdsManager? Manager() => null;
    }

    [Fact]
    public void TheFirstPenAndGemPackAreOwnedOnEveryStartAndCostNothingInCoinsOrDiamonds()
    {
        var pens = new ScriptableItemGroup
        {
            AssetName = "Pens",
            ScriptableItems = [new Item { AssetName = "Blue", _cost = [5, 6, 7] }, new Item { AssetName = "Red", _cost = [5, 6, 7] }],
        };
        pens.ClaimItems();
        var packs = FieldFixture.GemPacks();
        packs.gemPacks[0]._cost = [9, 9, 9];

        PaintingScreenBuilder.Build(pens, packs);
        Step();

        var first = pens.ScriptableItems[0];
        Assert.True(first.ItemIsBuy);
        // Owning the first pen turns the costs 5, 6, 7 into 0, 0, 7: the first two entries are
        // cleared and the third is kept.
        Assert.Equal([0, 0, 7], first.ItemCost);
        Assert.True(packs.gemPacks[0].ItemIsBuy);
        Assert.Equal([0, 0, 9], packs.gemPacks[0].ItemCost);
        Assert.False(pens.ScriptableItems[1].ItemIsBuy);
        Assert.False(packs.gemPacks[1].ItemIsBuy);
        // Saved owned, so a later run sees it owned before the controller starts.
        var again = new Item { AssetName = "Blue", GroupName = "Pens" };
        // A fresh item with the same name and group has no state of its own, so its ownership can
        // only come from the store.
        again.Load();
        Assert.True(again.ItemIsBuy);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ShowRewardShowsAReadyVideoAndOtherwiseReportsTheFailureAndRunsNothing(bool registered, bool ready)
    {
        var ads = new AdsDouble(ready);
        // The first case leaves the service out altogether, which must be reported like a video
        // that is not ready.
        if (registered)
            AllServices.Container.RegisterSingle<IAdsService>(ads);
        var controller = PaintingScreenBuilder.Build(null, FieldFixture.GemPacks());
        Step();
        int failures = 0;
        SceneController.RewardFailedLoad += () => failures++;
        int rewarded = 0, closed = 0;

        bool shown = controller.ShowReward(() => rewarded++, () => closed++);

        Assert.Equal(ready, shown);
        Assert.Equal(ready ? 0 : 1, failures);
        Assert.Equal(ready ? 1 : 0, ads.Shown.Count);
        if (ready)
        {
            // Until here neither callback has run. Calling each once must give the counts (1, 1),
            // which shows that both actions were handed on and not swapped for others.
            ads.Shown[0].Complete();
            ads.Shown[0].Close!();
        }
        Assert.Equal(ready ? (1, 1) : (0, 0), (rewarded, closed));
    }
}
