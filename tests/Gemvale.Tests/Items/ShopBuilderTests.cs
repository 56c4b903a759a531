/*
 * Builds the painting screen from the shipped item library and works its shop through taps,
 * withdrawals and activation. The constructor sets up analytics, loads the items, builds the
 * screen and steps one frame, so each test starts from a running screen with the shop at hand.
 * Tests reach the shop panel through Shop and visible widgets by name through Shown, then compare
 * what is on screen with the loaded items. They cover opening and closing, item pictures, the
 * shortage notice and the layout in differently shaped windows.
 */
using Gemvale.Engine.Platform;
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.StateMachine;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Services;
using Gemvale.Tests.Engine;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Items;

/// <summary>The shop as the painting screen carries it, with the shipped pens and gem packs.</summary>
public sealed class ShopBuilderTests : UiTest
{
    private readonly RecordingAnalyticsPlatform _analytics = new();
    private readonly ItemLibrary _items;
    private readonly SceneController _screen;

    public ShopBuilderTests()
    {
        // Analytics is in place before the screen is built, so an event sent during building or
        // the first step is recorded too.
        Platforms.Analytics = _analytics;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
        _items = ItemLibrary.Load(ItemLibrary.DefaultFolder, ItemModels.CreateTemplate);
        _screen = PaintingScreenBuilder.Build(_items.Pens, _items.GemPacks);
        Step();
    }

    /// <summary>
    /// Looks among inactive objects as well, because tests need the shop before it opens and after
    /// it has closed.
    /// </summary>
    private GameObject Shop => _screen.GetComponentInChildren<ShopPanel>(includeInactive: true)!.GameObject;

    [Fact]
    public void TheOverviewButtonOpensTheShopOnItsPensWithTheFirstPenOwnedFirstAndInUse()
    {
        // The overview of a picture, as the controller shows it: the gallery's things hidden, the picture's shown.
        foreach (var gallery in _screen._disableOnLevelEnter)
            gallery.SetActive(false);
        _screen.levelCanvas.SetActive(true);
        _screen.MoveToPaintingCanvas();
        Tap(CentreOf(Shown(PaintingScreenBuilder.OpenShopName)));

        Assert.True(Shop.ActiveInHierarchy);
        Assert.Contains(ShopPanel.OpenShopEvent, _analytics.Names);
        var pens = Shop.GetComponentsInChildren<CustomTab>().Single(t => t.ItemsType == ItemType.Pen);
        // The tab's items list keeps the order of the data; the order on screen is that of the
        // children of itemsFather, which the next check uses.
        Assert.Equal(_items.Pens!.ScriptableItems.Select(p => p.AssetName), pens.items.Select(b => b.ItemData!.AssetName));
        var first = pens.itemsFather!.GetChild(0).GetComponent<ButtonEquipItem>()!;
        Assert.Same(_items.Pens.ScriptableItems[0], first.ItemData);
        Assert.True(first.ItemData!.ItemIsBuy);
        Assert.True(first.equippedIndicator!.ActiveSelf);
        Assert.Same(_items.Pens.ScriptableItems[0], Shop.GetComponentInChildren<ItemPreviewer>()!._item);

        Tap(CentreOf(Shown(ShopBuilder.GemsTabName)));

        // Inactive objects are not searched here, so Single without a filter also proves that the
        // pens tab was hidden when the gems tab opened.
        var gems = Shop.GetComponentsInChildren<CustomTab>().Single();
        Assert.Equal(ItemType.Gem, gems.ItemsType);
        Assert.True(_items.GemPacks!.gemPacks[0].ItemIsBuy);
        Assert.Same(_items.GemPacks.gemPacks[0], Shop.GetComponentInChildren<ItemPreviewer>()!._item);
    }

    [Fact]
    public void EveryItemGetsAPictureDrawnFromItsModel()
    {
        var items = _items.Pens!.ScriptableItems.Concat(_items.GemPacks!.gemPacks).ToArray();

        Assert.All(items, item => Assert.NotNull(item.ItemSprite));
        // Counted before the loop below, because TakeNext removes requests until it returns null.
        Assert.Equal(items.Length, Snapshots.PendingCount);
        var pictures = new List<SnapshotRequest>();
        while (Snapshots.TakeNext() is { } request)
            pictures.Add(request);
        // A pen shows its body, stripes and point; a pack three gems; no picture is left empty or framed on nothing.
        Assert.All(pictures, p => Assert.True(p.Draws.Count >= 3 && p.OrthographicSize > 0f, p.Target.Name));
        Assert.All(pictures, p => Assert.All(p.Draws, d => Assert.Contains(d.Material.ShaderName, new[] { ShaderNames.Gem, ShaderNames.Lit })));
    }

    [Fact]
    public void RunningShortOfCoinsOpensTheShopAndInsideItSaysSo()
    {
        var money = _screen.GetComponent<MoneyManager>()!;

        // The first refusal, met with the shop closed, opens it but leaves the notice hidden. Only
        // the second, met with the shop already open, shows the notice.
        Assert.False(money.WithdrawFunds(MoneyManager.Money1 + 1f));
        Assert.True(Shop.ActiveSelf);
        Step();
        var notice = (RectTransform)Shop.GetComponent<ShopPanel>()!._shortOfCoinsNotice!.Transform;
        Assert.False(notice.GameObject.ActiveSelf);

        Assert.False(money.WithdrawFunds(MoneyManager.Money1 + 1f));
        var raffle = Shown(ShopBuilder.RaffleCoinsName);

        Assert.True(notice.GameObject.ActiveInHierarchy);
        float start = notice.ScreenRect.Center.Y;
        // The notice starts with its centre at most one button height beyond the raffle button's
        // Max.Y edge, and 30 frames later its Y must have grown.
        Assert.InRange(start - raffle.ScreenRect.Max.Y, 0f, raffle.ScreenRect.Height);
        Step(30);
        Assert.True(notice.ScreenRect.Center.Y > start);
    }

    [Fact]
    public void TheCloseButtonHidesTheShop()
    {
        Shop.SetActive(true);
        Step();

        Tap(CentreOf(Shown(ShopBuilder.CloseName)));

        Assert.False(Shop.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    public void TheShopsPartsFitTheWindowSideBySideOrStackedWithoutCoveringEachOther(int width, int height)
    {
        // The size is set before the shop is shown and stepped, so the layout is worked out for
        // this window: tall, wide or square.
        Screen.Width = width;
        Screen.Height = height;
        Shop.SetActive(true);
        Step();

        var layout = Shop.GetComponent<ShopLayout>()!;
        var parts = new[] { layout.preview!, layout.tabArea!, layout.raffleRow! }.Select(p => p.ScreenRect).ToArray();
        var window = new Rect(0f, 0f, width, height);
        foreach (var part in parts)
            Assert.True(Inside(part, window), $"{part} leaves the window");
        // Starting j at i + 1 compares each pair once: for three parts these are 0-1, 0-2 and 1-2.
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i], parts[j]), $"{parts[i]} and {parts[j]} overlap");
        // The raffle window is held only to the window's bounds; it is not part of the overlap
        // check.
        var raffle = layout.raffleWindow!;
        raffle.GameObject.SetActive(true);
        Assert.True(Inside(raffle.ScreenRect, window), $"the raffle window {raffle.ScreenRect} leaves the window");
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: in a window 540 wide, a right edge at 540.4
    /// passes and one at 540.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer)
        => inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// The comparisons are strict, so parts that merely touch do not overlap: spans 0 to 100 and
    /// 100 to 200 give false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// Throws with the widget's name when it is missing or hidden, so a failed lookup explains
    /// itself before any tap is made.
    /// </summary>
    private static RectTransform Shown(string name)
        => Gemvale.Engine.Input.Scripting.ClickUiCommand.FindShown(name) ?? throw new InvalidOperationException($"{name} is not shown");
}
