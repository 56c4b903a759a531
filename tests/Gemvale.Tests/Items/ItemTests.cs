/*
 * Checks that buying an item saves and reports it once, and that groups and pack lists number
 * their members. The constructor installs the recording platform before it registers the analytics
 * service, so the event names an item sends end up in _analytics. Prefs, AllServices and the
 * PrefsLoader cache are shared state, which the tests replace or clear to reach the case they
 * need.
 */
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;
using Gemvale.Items;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Items;

public sealed class ItemTests : EngineTest
{
    private readonly RecordingAnalyticsPlatform _analytics = new();

    public ItemTests()
    {
        Platforms.Analytics = _analytics;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
    }

    private static Item BluePen() => new() { Name = "Blue pen", GroupName = "Pens" };

    [Fact]
    public void BuyingReportsAndSavesOnceUnderTheGroupAndAssetName()
    {
        // The counting store goes in before the first purchase, so that it sees each write; the
        // second BuyItem must add neither a write nor an event.
        var store = new CountingStore();
        Prefs.Store = store;
        var pen = BluePen();

        pen.BuyItem();
        pen.BuyItem();

        // The group is put in front only once, although BuyItem ran twice. The event name also
        // turns the space into an underscore.
        Assert.Equal("Pens_Blue pen", pen.Name);
        Assert.True(pen.ItemIsBuy);
        Assert.Equal(["buy_Pens_Blue_pen"], _analytics.Names);
        Assert.Equal((1, 1), (store.Writes, store.Flushes));
        Assert.Equal("""{"Data":true}""", Prefs.GetString("Pens_Blue pen"));
    }

    [Fact]
    public void AnItemNeverSavedStartsNotOwnedAndABoughtOneStaysOwned()
    {
        var pen = BluePen();
        pen.Load();
        Assert.False(pen.ItemIsBuy);

        pen.BuyItem();
        // With the cache dropped, the new item has to get its state from Prefs rather than from
        // memory.
        PrefsLoader.ResetCacheForTests();
        var again = BluePen();
        again.Load();

        Assert.True(again.ItemIsBuy);
    }

    [Fact]
    public void BuyingWithoutAnAnalyticsServiceStillOwnsAndSaves()
    {
        AllServices.ClearForTests();
        var pen = BluePen();

        pen.BuyItem();

        Assert.True(pen.ItemIsBuy);
        Assert.Empty(_analytics.Names);
        Assert.True(Prefs.HasKey("Pens_Blue pen"));
    }

    [Fact]
    public void GroupsAndTheGemPackListKeepNamesAndIndexesInStep()
    {
        var members = new[] { new Item { Name = "Round gem" }, new Item { Name = "Small gem" } };
        var round = new ScriptableItemGroup { Name = "Round", ScriptableItems = members };
        var square = new ScriptableItemGroup { Name = "Square" };
        // The index follows the place in this list: square gets 0 and round 1, though round was
        // made first.
        var packs = new ScriptableGemPacks { gemPacks = [square, round] };

        round.ClaimItems();
        packs.ClaimPacks();

        Assert.Equal(["Round_Round gem", "Round_Small gem"], members.Select(m => m.Name));
        Assert.Equal([0, 1], members.Select(m => m.index));
        Assert.Equal([0, 1], packs.gemPacks.Select(p => p.index));
    }
}
