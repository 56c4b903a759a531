using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Raffle;
using Gemvale.StateMachine;
using Gemvale.Ui;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds the shop that lives for the whole run, hidden until opened: the coin balance, the large picture
/// of the item in use, a Pens tab and a Gems tab of item buttons (owned first), the two raffle buttons (for
/// coins and for a video) and the raffle window over it all. Sizes are canvas units of the 1080 x 1920
/// reference screen.
/// </summary>
public static class ShopBuilder
{
    public const string CanvasName = "ShopCanvas";
    public const string PanelName = "Shop";
    public const string CloseName = "ShopClose";
    public const string PreviewName = "ShopPreview";
    public const string PensTabName = "PensTab";
    public const string GemsTabName = "GemsTab";
    public const string RaffleCoinsName = "RaffleCoins";
    public const string RaffleVideoName = "RaffleVideo";
    public const string RaffleWindowName = "RaffleWindow";
    public const string TitleText = "Shop";
    public const string PensText = "Pens";
    public const string GemsText = "Gems";
    public const string RaffleText = "Raffle";
    public const string VideoText = "Video";
    public const string ShortOfCoinsName = "ShortOfCoins";
    public const string ShortOfCoinsText = "Not enough coins";

    /// <summary>Coins for one raffle turn: a new player can afford the first after a few pictures (docs/economy.md).</summary>
    public const float RaffleCost = 400f;

    /// <summary>Over the painting screen's canvases, under its reward window.</summary>
    public const int CanvasOrder = 10;

    private const float CloseSize = 130f;
    private const int TitleFontSize = 90;
    private const float PreviewPicture = 400f;
    private const int PreviewFontSize = 60;
    private const float PreviewNameHeight = 90f;
    private const float TabWidth = 460f;
    private const float TabHeight = 120f;
    private const float TabGap = 20f;
    private const int TabFontSize = 56;
    private const int ListColumns = 4;
    private const float CellSize = 230f;
    private const float CellGap = 20f;
    private const int ListPadding = 10;
    private const float RaffleGap = 40f;
    private const float RaffleLabelWidth = 360f;
    private const int RaffleFontSize = 56;
    private const float RaffleIconSize = 64f;
    private const float NoticeGap = 40f;
    private const int NoticeFontSize = 64;
    private static readonly Vector2 NoticeSize = new(900f, 100f);

    // An item button: its card, the picture inside it, the marks in its corners and the raffle's glow around it.
    private const float PictureInset = 20f;
    private const float BadgeSize = 64f;
    private const float BadgeInset = 14f;
    private const float GlowOverhang = 22f;
    private const float LockedDim = 0.3f;

    // The raffle window: the copies in a grid of three, the prize's name under the point it flies to.
    private const float WindowDim = 0.92f;
    private const float WindowBackdropSize = 8000f;
    private const float WindowFadeSeconds = 0.3f;
    private const int WindowColumns = 3;
    private const float WindowCell = 260f;
    private const float WindowGap = 30f;
    private const float WindowGridY = -120f;
    private const float PrizeY = 380f;
    private const float PrizeNameY = -20f;
    private const int PrizeFontSize = 96;
    private static readonly Vector2 PrizeNameSize = new(1000f, 140f);

    // The burst when the prize is given, in canvas pixels.
    private const int FxCount = 60;
    private const float FxSpeed = 650f;
    private const float FxSize = 34f;
    private const float FxLifetime = 0.75f;
    private const float FxDuration = 0.2f;
    private static readonly Vector3 FxGravity = new(0f, -900f, 0f);

    // Pops overshoot a little and settle; a flash rises fast and fades slower.
    private static readonly Curve PopCurve = new(new Keyframe(0f, 0f), new Keyframe(0.18f, 1.12f), new Keyframe(0.3f, 1f));
    private static readonly Curve SelectCurve = Curve.Linear(0f, 0f, 0.12f, 1f);
    private static readonly Curve DeselectCurve = Curve.Linear(0f, 1f, 0.25f, 0f);

    private static readonly Color TextColour = Color.White;
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color EquippedColour = new(0.3f, 0.9f, 0.4f, 1f);
    private static readonly Color VideoColour = new(0.35f, 0.55f, 0.95f, 1f);
    private static readonly Color CloseColour = new(1f, 1f, 1f, 0.85f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// Builds the hidden shop under <paramref name="parent"/>; showing the returned panel opens it. Everything
    /// under the panel sleeps until it is first shown, so its parts wake together and find each other.
    /// </summary>
    public static ShopPanel Build(Transform parent, ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks)
    {
        var canvas = UiBuilder.Canvas(CanvasName, CanvasOrder);
        canvas.Transform.SetParent(parent, false);
        // The backdrop also keeps taps off the picture behind the shop.
        var backdrop = UiLook.Backdrop(UiBuilder.Image(PanelName, canvas.Transform, Color.White));
        var root = backdrop.RectTransform.Stretch();
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<ShopPanel>();

        Header(root);
        var previewer = Preview(root);
        var tabArea = UiBuilder.Element("ShopTabArea", root);
        var penTab = pens == null ? null : ItemTab(tabArea, "PensList", ItemType.Pen, pens.ScriptableItems, previewer, t => t.tabContentData = pens);
        var gemTab = gemPacks == null ? null : ItemTab(tabArea, "GemsList", ItemType.Gem, gemPacks.gemPacks, previewer, t => t._gemPacks = gemPacks);
        var bar = TabBar(tabArea, previewer, (PensTabName, PensText, penTab), (GemsTabName, GemsText, gemTab));
        var window = RaffleWindow(root);
        var raffleRow = UiBuilder.Element("RaffleRow", root);
        RaffleButton(raffleRow, RaffleCoinsName, ButtonStartRaffle.Price.Coins, 0f, UiLook.ActionColour, IconSprites.Coin, Gold, window, bar);
        RaffleButton(raffleRow, RaffleVideoName, ButtonStartRaffle.Price.Ad, 0.5f, VideoColour, IconSprites.Video, TextColour, window, bar);
        panel._shortOfCoinsNotice = ShortOfCoins(raffleRow);
        // Over everything else of the shop.
        window.Transform.SetAsLastSibling();

        var layout = root.GameObject.AddComponent<ShopLayout>();
        layout.preview = (RectTransform)previewer.Transform;
        layout.tabArea = tabArea;
        layout.raffleRow = raffleRow;
        layout.raffleWindow = (RectTransform)window.Transform;
        layout.Arrange(landscape: false);
        return panel;
    }

    private static void Header(RectTransform root)
    {
        UiBuilder.Label("Title", root, TitleText, TitleFontSize, TextColour).RectTransform
            .Place(Top, new Vector2(0f, -ShopLayout.HeaderHeight / 2f), new Vector2(600f, ShopLayout.HeaderHeight));
        var close = UiBuilder.Decoration(CloseName, root, CloseColour, IconSprites.Cross);
        close.RaycastTarget = true;
        close.RectTransform.Place(TopLeft, new Vector2(ShopLayout.HeaderHeight / 2f, -ShopLayout.HeaderHeight / 2f), new Vector2(CloseSize));
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = close;
        button.OnClick.AddListener(() => root.GameObject.SetActive(false));
        BackKeyWindow.Join(root.GameObject, button);
        PaintingWidgets.CreateMoneyViewer(root);
    }

    private static ItemPreviewer Preview(RectTransform root)
    {
        var card = UiLook.Rounded(UiBuilder.Image(PreviewName, root, UiLook.PanelColour));
        card.RaycastTarget = false;
        var picture = UiBuilder.Decoration("Picture", card.RectTransform, Color.White);
        picture.PreserveAspect = true;
        picture.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, PreviewNameHeight / 2f), new Vector2(PreviewPicture));
        var name = UiBuilder.Label("Name", card.RectTransform, "", PreviewFontSize, TextColour);
        name.RectTransform.Place(Bottom, new Vector2(0f, PreviewNameHeight / 2f + PictureInset), new Vector2(ShopLayout.ListWidth, PreviewNameHeight));
        var previewer = card.GameObject.AddComponent<ItemPreviewer>();
        previewer._image = picture;
        previewer._nameText = name;
        return previewer;
    }

    /// <summary>A scrolling grid of a button per item; hidden until its tab opens it, when it collects its buttons.</summary>
    private static CustomTab ItemTab(RectTransform area, string name, ItemType type, IEnumerable<Item> items, ItemPreviewer previewer, Action<CustomTab> content)
    {
        // Under the row of tab buttons, down to the bottom of the tab area.
        var viewport = UiBuilder.Element(name, area, typeof(RectMask2D), typeof(ScrollRect)).Stretch();
        viewport.OffsetMax = new Vector2(0f, -TabHeight - ShopLayout.Gap);
        viewport.GameObject.SetActive(false);

        var list = UiBuilder.Element("Items", viewport, typeof(GridLayoutGroup), typeof(ContentSizeFitter));
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = Vector2.One;
        list.Pivot = Top;
        list.SizeDelta = Vector2.Zero;
        var grid = list.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(CellSize);
        grid.Spacing = new Vector2(CellGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = ListColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(ListPadding, ListPadding, ListPadding, ListPadding);
        list.GameObject.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;

        var scroll = viewport.GameObject.GetComponent<ScrollRect>()!;
        scroll.Content = list;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // A notch of the wheel moves the list by a row of items.
        scroll.ScrollSensitivity = CellSize + CellGap;
        viewport.GameObject.AddComponent<AdsBuyScrollView>()._container = list;

        foreach (var item in items)
        {
            item._sprite ??= type == ItemType.Gem && item is ScriptableItemGroup pack ? ItemPictures.OfGemPack(pack) : ItemPictures.OfPen(item);
            ItemButton(list, item, type);
        }

        var tab = viewport.GameObject.AddComponent<CustomTab>();
        tab.ItemsType = type;
        tab.itemsFather = list;
        tab._itemPreviewer = previewer;
        content(tab);
        return tab;
    }

    /// <summary>A card with the item's picture, a tick while it is in use, a lock while it is not owned, and the raffle's glow.</summary>
    private static ButtonEquipItem ItemButton(RectTransform list, Item item, ItemType type)
    {
        var card = UiLook.Rounded(UiBuilder.Image(item.Name, list, UiLook.ButtonColour));
        var rect = card.RectTransform;
        rect.SizeDelta = new Vector2(CellSize);

        var glow = UiBuilder.Decoration("Glow", rect, Gold, IconSprites.Frame);
        glow.RectTransform.Stretch();
        glow.RectTransform.OffsetMin = new Vector2(-GlowOverhang);
        glow.RectTransform.OffsetMax = new Vector2(GlowOverhang);
        glow.GameObject.SetActive(false);

        var picture = UiBuilder.Decoration("Picture", rect, Color.White, item.ItemSprite);
        picture.PreserveAspect = true;
        picture.RectTransform.Stretch();
        picture.RectTransform.OffsetMin = new Vector2(PictureInset);
        picture.RectTransform.OffsetMax = new Vector2(-PictureInset);

        var locked = UiLook.Rounded(UiBuilder.Decoration("Locked", rect, new Color(0f, 0f, 0f, LockedDim)));
        locked.RectTransform.Stretch();
        UiBuilder.Decoration("Lock", locked.RectTransform, TextColour, IconSprites.Lock).RectTransform
            .Place(new Vector2(1f, 0f), new Vector2(-BadgeInset - BadgeSize / 2f, BadgeInset + BadgeSize / 2f), new Vector2(BadgeSize));

        var equipped = UiBuilder.Decoration("Equipped", rect, EquippedColour, IconSprites.Tick);
        equipped.RectTransform.Place(TopRight, new Vector2(-BadgeInset - BadgeSize / 2f, -BadgeInset - BadgeSize / 2f), new Vector2(BadgeSize));
        equipped.GameObject.SetActive(false);

        var press = card.GameObject.AddComponent<Button>();
        press.TargetGraphic = card;
        var button = card.GameObject.AddComponent<ButtonEquipItem>();
        button.itemType = type;
        button.ItemData = item;
        button._itemImage = picture;
        button.equippedIndicator = equipped.GameObject;
        button.notPurchasedIndicator = locked.GameObject;
        button.raffleSelectImage = glow;
        button.rafflePopupCurve = PopCurve;
        button.raffleSelectCurve = SelectCurve;
        button.raffleDeselectCurve = DeselectCurve;
        press.OnClick.AddListener(button.Equip);
        return button;
    }

    private static CustomTabBar TabBar(RectTransform area, ItemPreviewer previewer, params (string Name, string Label, CustomTab? Tab)[] tabs)
    {
        var row = UiBuilder.Element("ShopTabs", area).Place(Top, new Vector2(0f, -TabHeight / 2f), new Vector2(ShopLayout.ListWidth, TabHeight));
        var buttons = new List<ButtonTab>();
        var shown = tabs.Where(t => t.Tab != null).ToArray();
        for (int i = 0; i < shown.Length; i++)
        {
            var (name, label, tab) = shown[i];
            var image = UiLook.Rounded(UiBuilder.Image(name, row, UiLook.ActionColour));
            image.RectTransform.Place(UiBuilder.Centre, new Vector2((i - (shown.Length - 1) / 2f) * (TabWidth + TabGap), 0f), new Vector2(TabWidth, TabHeight));
            UiBuilder.Label("Label", image.RectTransform, label, TabFontSize, TextColour).RectTransform.Stretch();
            var press = image.GameObject.AddComponent<Button>();
            press.TargetGraphic = image;
            // The tab's list shows the open look on its button while it is shown.
            var look = tab!.GameObject.AddComponent<ChangeSpriteOnButton>();
            look._image = image;
            look._nonactiveImage = PanelSprites.Panel;
            look._activeImage = PanelSprites.ShadedPanel;
            image.Sprite = look._activeImage;

            var button = image.GameObject.AddComponent<CustomButtonTab>();
            button.tab = tab;
            button.itemPreviewer = previewer;
            button._isActiveAtStart = i == 0;
            press.OnClick.AddListener(button.ChangeTab);
            buttons.Add(button);
        }
        var bar = row.GameObject.AddComponent<CustomTabBar>();
        bar._tabButtons = buttons.ToArray();
        return bar;
    }

    /// <summary>A raffle button over the half of the row that starts at <paramref name="from"/> (0 or 0.5).</summary>
    private static void RaffleButton(RectTransform row, string name, ButtonStartRaffle.Price price, float from, Color colour,
        Sprite icon, Color iconColour, RaffleWindow window, CustomTabBar bar)
    {
        var image = UiLook.Rounded(UiBuilder.Image(name, row, colour));
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(from + 0.5f, 1f);
        rect.Pivot = UiBuilder.Centre;
        rect.OffsetMin = new Vector2(from == 0f ? 0f : RaffleGap / 2f, 0f);
        rect.OffsetMax = new Vector2(from == 0f ? -RaffleGap / 2f : 0f, 0f);
        var caption = UiBuilder.Label("Caption", image.RectTransform, RaffleText, RaffleFontSize, TextColour);
        caption.Bold = true;
        // The caption over the upper half; the price, an icon and its amount, centred in the lower half.
        float half = ShopLayout.RaffleHeight * 0.45f;
        caption.RectTransform.Place(Top, new Vector2(0f, -ShopLayout.RaffleHeight * 0.3f), new Vector2(RaffleLabelWidth, half));
        UiBuilder.Decoration("Icon", image.RectTransform, iconColour, icon).RectTransform
            .Place(Bottom, new Vector2(-RaffleIconSize * 0.8f, ShopLayout.RaffleHeight * 0.3f), new Vector2(RaffleIconSize));
        var cost = UiBuilder.Label("Cost", image.RectTransform, VideoText, RaffleFontSize, TextColour);
        cost.Alignment = TextAnchor.MiddleLeft;
        cost.RectTransform.Place(Bottom, new Vector2(RaffleLabelWidth * 0.2f, ShopLayout.RaffleHeight * 0.3f), new Vector2(RaffleLabelWidth * 0.5f, half));

        var press = image.GameObject.AddComponent<Button>();
        press.TargetGraphic = image;
        var start = image.GameObject.AddComponent<ButtonStartRaffle>();
        start.price = price;
        start.oneRoundCost = price == ButtonStartRaffle.Price.Coins ? RaffleCost : 0f;
        start.costText = price == ButtonStartRaffle.Price.Coins ? cost : null;
        start.raffleWindow = window;
        start._tabBar = bar;
        press.OnClick.AddListener(start.StartRaffle);
    }

    /// <summary>A hidden line over the raffle buttons that rises and fades each time it is shown.</summary>
    private static GameObject ShortOfCoins(RectTransform row)
    {
        var label = UiBuilder.Label(ShortOfCoinsName, row, ShortOfCoinsText, NoticeFontSize, Gold);
        label.Bold = true;
        label.RectTransform.Place(Top, new Vector2(0f, NoticeGap + NoticeSize.Y / 2f), NoticeSize);
        label.GameObject.AddComponent<MoveToTopAndChangeAlphaOn>();
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>The window over the whole shop: a dark backdrop, the grid of copies, the prize's point, name and burst.</summary>
    private static RaffleWindow RaffleWindow(RectTransform root)
    {
        // Laid out on a portrait screen that the shop's layout shrinks to fit; the dark backdrop reaches
        // far beyond it, so it covers every window whatever the scale.
        var rect = UiBuilder.Element(RaffleWindowName, root).Place(UiBuilder.Centre, Vector2.Zero, ShopLayout.RaffleScreen);
        rect.GameObject.SetActive(false);
        var backdrop = UiBuilder.Image("Dim", rect, new Color(0f, 0f, 0f, 0f));
        backdrop.RectTransform.Place(UiBuilder.Centre, Vector2.Zero, new Vector2(WindowBackdropSize));

        var items = UiBuilder.Element("RaffleItems", rect, typeof(GridLayoutGroup));
        float side = WindowColumns * WindowCell + (WindowColumns - 1) * WindowGap;
        items.Place(UiBuilder.Centre, new Vector2(0f, WindowGridY), new Vector2(side));
        var grid = items.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(WindowCell);
        grid.Spacing = new Vector2(WindowGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = WindowColumns;
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        var point = UiBuilder.Element("PrizePoint", rect).Place(UiBuilder.Centre, new Vector2(0f, PrizeY), Vector2.Zero);
        var name = UiBuilder.Label("PrizeName", rect, "", PrizeFontSize, Gold.WithAlpha(0f));
        name.Bold = true;
        name.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, PrizeNameY), PrizeNameSize);

        var fx = UiBuilder.Element("PrizeBurst", rect, typeof(ParticleEffect), typeof(UiParticles)).Place(UiBuilder.Centre, Vector2.Zero, new Vector2(1f));
        var effect = fx.GameObject.GetComponent<ParticleEffect>()!;
        effect.PlayOnStart = false;
        effect.Duration = FxDuration;
        effect.EmissionCount = FxCount;
        effect.StartSpeed = FxSpeed;
        effect.StartSize = FxSize;
        effect.StartLifetime = FxLifetime;
        effect.StartColor = Gold;
        effect.Gravity = FxGravity;
        effect.Texture = IconSprites.Star.Texture;

        var window = rect.GameObject.AddComponent<RaffleWindow>();
        window.background = backdrop;
        window._itemNameText = name;
        window.itemsContainer = items;
        window.prizePoint = point;
        window.itemGainedFx = effect;
        window.fadeInCurve = Curve.Linear(0f, 0f, WindowFadeSeconds, WindowDim);
        window.fadeOutCurve = Curve.Linear(0f, WindowDim, WindowFadeSeconds, 0f);
        return window;
    }

}
