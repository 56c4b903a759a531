/*
 * Checks what follows when a shop item is pressed, equipped or previewed, and how its button and
 * picture react. ShopFixture builds previewers, tabs and buttons on the test's canvas, and the
 * tests then act on them and step frames where an animation or setup needs them. Effects are
 * gathered from three sides: the previewer's static events go to _penEvents, observer messages to
 * _messages, and analytics to a recording platform. Saved choices are read back from Prefs.
 */
using Gemvale.Engine.Platform;
using Gemvale.App;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Tests.Pen;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Items;

public sealed class EquipTests : PenTest, IObserver
{
    private readonly RecordingAnalyticsPlatform _analytics = new();
    private readonly List<string> _messages = new();
    private readonly List<string> _penEvents = new();
    /// <summary>
    /// Kept in fields so that Dispose can take off the very delegates the constructor added; a
    /// lambda written again there would be a different one and remove nothing.
    /// </summary>
    private readonly Action<Item> _onPen;
    private readonly Action<ScriptableItemGroup> _onPack;

    public EquipTests()
    {
        // Analytics calls end in the recording double, where tests read them back by name.
        Platforms.Analytics = _analytics;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
        _onPen = item => _penEvents.Add("pen " + item.AssetName);
        _onPack = pack => _penEvents.Add("pack " + pack.AssetName);
        ItemPreviewer.EquipPen += _onPen;
        ItemPreviewer.EquipGemPack += _onPack;
    }

    public override void Dispose()
    {
        // The events are static and outlive this instance, so handlers left on them would go on
        // being called during later tests.
        ItemPreviewer.EquipPen -= _onPen;
        ItemPreviewer.EquipGemPack -= _onPack;
        base.Dispose();
    }

    /// <summary>
    /// Only the message is kept; the values that come with it are dropped.
    /// </summary>
    void IObserver.UpdateObserved<T>(string message, T[] values) => _messages.Add(message);

    [Fact]
    public void PressingAnItemNotOwnedChangesNothingAndSendsNothing()
    {
        var previewer = ShopFixture.Previewer(Canvas);
        var tab = ShopFixture.GemTab(Canvas, ShopFixture.GemPacks(3), previewer);
        Step();
        var locked = tab.items[2];
        locked.AddObserver(this);
        // Cleared after setup, so that the empty list below speaks for the press alone.
        _analytics.Events.Clear();

        // Goes through the screen position, as a player's press would, instead of calling Equip
        // directly.
        Tap(CentreOf((RectTransform)locked.Transform));

        Assert.Empty(_penEvents);
        Assert.Empty(_messages);
        Assert.Empty(_analytics.Events);
        Assert.False(Prefs.HasKey(SaveKeys.EquippedGemPack.Name));
        Assert.True(locked.notPurchasedIndicator!.ActiveSelf);
    }

    [Fact]
    public void EquippingGemPackTwoSavesReportsAndLeavesOneEquippedMark()
    {
        var packs = ShopFixture.GemPacks(3);
        var previewer = ShopFixture.Previewer(Canvas);
        var tab = ShopFixture.GemTab(Canvas, packs, previewer);
        Step();
        packs.gemPacks[2].BuyItem();
        // Found by its item and not by position, so the test does not lean on the order of the
        // buttons.
        var button = tab.items.Single(b => b.ItemData == packs.gemPacks[2]);
        button.AddObserver(this);

        button.Equip();

        Assert.Equal(2, Prefs.GetInt(SaveKeys.EquippedGemPack.Name));
        Assert.Contains("item_equipped_Pack 2", _analytics.Names);
        Assert.Equal(["pack Pack 2"], _penEvents);
        Assert.Equal([ButtonEquipItem.EquipMessage], _messages);
        Assert.Same(packs.gemPacks[2], previewer._item);
        Assert.Same(packs.gemPacks[2], tab._selectedItem);
        // Collects every button showing the mark, so it fails both when the new choice lacks it
        // and when an earlier one keeps it.
        Assert.Equal([button], tab.items.Where(b => b.equippedIndicator!.ActiveSelf));
    }

    [Fact]
    public void ThePenAndItsGemsFollowTheChoiceAtOnce()
    {
        // The pen must exist before the tabs, which are filled from its own pen group and gem
        // packs. Equipping then acts on the same items that the pen holds.
        BuildPen(GiveModels);
        var previewer = ShopFixture.Previewer(Canvas);
        var penTab = ShopFixture.PenTab(Canvas, Pen._PenGroup!, previewer);
        var gemTab = ShopFixture.GemTab(Canvas, Pen.gemPacks!, previewer);
        Step();
        Pen._PenGroup!.ScriptableItems[2].BuyItem();
        Pen.gemPacks!.gemPacks[1].BuyItem();

        penTab.items[2].Equip();
        gemTab.items[1].Equip();

        Assert.Equal(2, Pen.CurrentPen!.Id);
        Assert.True(Pen.CurrentPen.GameObject.ActiveSelf);
        Assert.Same(Pen.gemPacks.gemPacks[1], Pen.CurrentGemPack);
        Assert.Equal((2, 1), (Prefs.GetInt(SaveKeys.EquippedPen.Name), Prefs.GetInt(SaveKeys.EquippedGemPack.Name)));
        // Filtered by prefix because other events may be logged as well; the order left is pen
        // first, then gems, as they were equipped.
        Assert.Equal(["item_equipped_" + Pen._PenGroup.ScriptableItems[2].AssetName, "item_equipped_Heart"],
            _analytics.Names.Where(e => e.StartsWith(ButtonEquipItem.EquippedEventPrefix)));
    }

    [Fact]
    public void TryEquipWithNoItemEquipsThePreviewedItem()
    {
        var pens = ShopFixture.Pens(2);
        var previewer = ShopFixture.Previewer(Canvas);
        var shown = new List<Item>();
        previewer.OnEquipItem += shown.Add;

        previewer.SetItem(pens.ScriptableItems[1]);
        // The cast gives the bare null a type, so the overload that takes an item is called.
        previewer.TryEquip((Item?)null);

        Assert.Equal(["pen Pen 1"], _penEvents);
        // The two calls together raise OnEquipItem twice, both times with the previewed item.
        Assert.Equal([pens.ScriptableItems[1], pens.ScriptableItems[1]], shown);
    }

    [Fact]
    public void AHighlightRisesThenFallsAndStaysShown()
    {
        var button = ShopFixture.Button(Canvas, ShopFixture.Pens(1).ScriptableItems[0], ItemType.Pen);
        Step();
        var highlight = button.raffleSelectImage!;

        button.AnimateSelectWithDeselect();
        Assert.True(highlight.GameObject.ActiveSelf);
        // The highlight is already shown but fully clear, and it gains alpha only as frames pass.
        Assert.Equal(0f, highlight.Color.A);
        var alphas = new List<float>();
        for (int frame = 0; frame < 24; frame++)
        {
            Step();
            alphas.Add(highlight.Color.A);
        }

        Assert.Equal(1f, alphas.Max(), 3);
        // IndexOf gives the first frame at the peak, which must come before frame 12 of 24,
        // leaving the rest for the fall.
        Assert.True(alphas.IndexOf(alphas.Max()) < alphas.Count / 2);
        // The highlight settles at 0.3 instead of fading out, which is why its object must still
        // be active.
        Assert.Equal(0.3f, alphas[^1], 3);
        Assert.True(highlight.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHighlightWhoseCurveEndsAtTimeZeroTakesItsValueAtOnce()
    {
        var button = ShopFixture.Button(Canvas, ShopFixture.Pens(1).ScriptableItems[0], ItemType.Pen);
        // A single key at time 0 makes a curve with no duration, so there is no time to play
        // through. No Step follows AnimateSelect: the 0.6 has to be there when the call returns.
        button.raffleSelectCurve = new Curve(new Keyframe(0f, 0.6f));
        Step();

        button.AnimateSelect();

        Assert.Equal(0.6f, button.raffleSelectImage!.Color.A, 3);
    }

    [Fact]
    public void PopUpAndPopOutRunTheSameCurveBothWaysTimesTheMultiplier()
    {
        var button = ShopFixture.Button(Canvas, ShopFixture.Pens(1).ScriptableItems[0], ItemType.Pen);
        Step();

        // The scale ends at the curve's last value times the multiplier, 1 * 2 = 2; popping out
        // runs back to the curve's start, 0 * 1 = 0. Fifteen steps are enough for either way to
        // finish.
        button.AnimatePopUp(2f);
        Step(15);
        Assert.Equal(2f, button.Transform.LocalScale.X, 3);

        button.AnimatePopOut(1f);
        Step(15);
        Assert.Equal(0f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheSwappedPictureFollowsWhetherItsObjectIsShown()
    {
        var image = ShopFixture.Previewer(Canvas)._image!;
        var (active, inactive) = (Sprite.Create(new Texture2D(1, 1), new Rect(0f, 0f, 1f, 1f), default), Sprite.Create(new Texture2D(1, 1), new Rect(0f, 0f, 1f, 1f), default));
        var holder = new GameObject("Tab content", typeof(ChangeSpriteOnButton));
        // Switched off while the fields are filled, so that the SetActive(true) below is a real
        // change with both sprites in place.
        holder.SetActive(false);
        var swap = holder.GetComponent<ChangeSpriteOnButton>()!;
        (swap._activeImage, swap._nonactiveImage, swap._image) = (active, inactive, image);

        holder.SetActive(true);
        // Showing the object puts up _nonactiveImage and hiding it puts up _activeImage. Same
        // compares references, so two sprites of equal size still count as different.
        Assert.Same(inactive, image.Sprite);
        holder.SetActive(false);
        Assert.Same(active, image.Sprite);
    }
}
