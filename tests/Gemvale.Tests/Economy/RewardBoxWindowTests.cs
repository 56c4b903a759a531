/*
 * Checks the window that shows the reward box when a group closes and pays it on collecting.
 * CreateWindow builds the panel hidden and gives it the shared ray caster; activating the panel
 * reads the amounts from MoneyManager and stops part taps. Collecting pays, hides the window and
 * lets taps back after a delay. Tests therefore prepare the picture before activating the window.
 */
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

public class RewardBoxWindowTests : EngineTest
{
    private readonly RayCasterNew _rayCaster;

    public RewardBoxWindowTests() => _rayCaster = new GameObject("RayCaster", typeof(RayCasterNew)).GetComponent<RayCasterNew>()!;

    private RewardBoxWindow CreateWindow()
    {
        var panel = PaintingWidgets.CreateRewardBoxWindow(new GameObject("Canvas", typeof(RectTransform)).Transform);
        panel._rayCaster = _rayCaster;
        // The ray caster takes taps once it has started.
        Step();
        return panel.GetComponent<RewardBoxWindow>()!;
    }

    /// <summary>Sectors 4 and 5 of a [3, 3, 4] picture pay 30 coins and 2 diamonds; five parts were done when it opened.</summary>
    private static void OpenPictureAtTheSixthPart()
    {
        var rewards = Enumerable.Range(0, 10).Select(i => new Reward(RewardType.Coins, 1)).ToArray();
        rewards[4] = new Reward(RewardType.Coins, 30);
        rewards[5] = new Reward(RewardType.Diamonds, 2);
        var picture = Pictures.WithRewards([3, 3, 4], rewards: rewards);
        // The box is built while five parts are stored, so it holds only the 30 coins of sector 4.
        // The 2 diamonds of sector 5 join when the window asks for the box with six parts done.
        Pictures.SetFinishedParts(picture, 5);
        MoneyManager.SetCurrentImage(picture);
        // The sixth part closes the second group.
        Pictures.SetFinishedParts(picture, 6);
    }

    [Fact]
    public void ClosingAGroupShowsTheBoxAndCollectingPaysItOnceAndLetsPartTapsBack()
    {
        OpenPictureAtTheSixthPart();
        var window = CreateWindow();
        Assert.False(window.GameObject.ActiveSelf);

        window.GameObject.SetActive(true);

        Assert.Equal("30", window._coinsText!.Content);
        Assert.Equal("2", window._diamondsText!.Content);
        Assert.False(_rayCaster.IsActive);

        window._collectButton!.OnClick.Invoke();

        Assert.Equal((230f, 17f), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Empty(MoneyManager.currentRewardBox!);
        Assert.False(window.GameObject.ActiveSelf);
        // The delay is in seconds, so it is turned into frames at 60 a second, with five spare
        // frames.
        RunUntil(() => _rayCaster.IsActive, (int)(RayCasterNew.ReactivationDelay * 60) + 5);

        // The box is empty by now, so collecting a second time adds nothing.
        window.Collect();
        Assert.Equal((230f, 17f), (MoneyManager.Money1, MoneyManager.Money2));
    }

    /// <summary>
    /// A rebuild at three parts gives an empty box, so the 7 coins have to come from the closed
    /// group's own sectors.
    /// </summary>
    [Fact]
    public void AGroupClosedOverAnEmptyBoxStillShowsAndPaysItsSectors()
    {
        // Sector i pays 2^i coins: the first group of [3, 3, 4] is worth 1 + 2 + 4.
        var picture = Pictures.OpenWithRewards([3, 3, 4], 2);
        Pictures.SetFinishedParts(picture, 3);
        var window = CreateWindow();

        window.GameObject.SetActive(true);
        Assert.Equal("7", window._coinsText!.Content);
        window.Collect();

        Assert.Equal(207f, MoneyManager.Money1);
    }

    /// <summary>
    /// Five parts would rebuild the box with sector 4 if anything asked for it. That it is still
    /// empty shows that building the window does not ask.
    /// </summary>
    [Fact]
    public void BuildingTheHiddenWindowLeavesTheBoxAlone()
    {
        var picture = Pictures.OpenWithRewards([3, 3, 4], 3);
        Pictures.SetFinishedParts(picture, 5);
        MoneyManager.UpdateProgress();

        CreateWindow();

        Assert.Empty(MoneyManager.currentRewardBox!);
    }

    /// <summary>
    /// MoneyManager throws when asked about a missing picture, but the window opens with zeros.
    /// </summary>
    [Fact]
    public void WithoutAPictureTheWindowShowsNothingToPay()
    {
        var window = CreateWindow();

        window.GameObject.SetActive(true);

        Assert.Equal("0", window._coinsText!.Content);
        Assert.Equal("0", window._diamondsText!.Content);
        Assert.Empty(window.Shown);
    }
}
