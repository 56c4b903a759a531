/*
 * Assembles the buying dialog of the gallery in code and hands its pieces to the components that
 * run it. CreateConfirmationWindow is the entry point: Dialog makes the backdrop and panel, Slot
 * and PriceIcon make the reward and price parts, and NoMoneyNotice makes the notice. The finished
 * parts are then assigned to the fields of a ConfirmationWindow, which is returned to the caller.
 * The class itself holds only constants and colours, so each call builds a new set of objects.
 * Objects that get a controller are switched off before it is added, so that its fields are filled
 * before it wakes.
 */
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Models;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The gallery's windows, in canvas units of the reference screen: the confirmation window of a locked
/// picture (its card enlarged, what finishing it pays, and the confirm button with the price) and the short
/// notice that the coins do not reach. Both start hidden. The window stays under 1080 units tall, so a
/// landscape window holds it whole.
/// </summary>
public static class GalleryWindows
{
    public const string WindowName = "ConfirmationWindow";
    public const string ConfirmName = "ConfirmBuy";
    public const string CloseName = "ConfirmClose";
    public const string NoMoneyName = "NoMoney";
    public const string TitleText = "Unlock this picture";
    public const string RewardsText = "Finishing it pays";
    public const string NoMoneyText = "Not enough coins";
    /// <summary>
    /// The multiplication sign is drawn as the closing cross, so the font in use needs this glyph.
    /// </summary>
    public const string CloseText = "\u00d7";

    private const float DimAlpha = 0.72f;
    /// <summary>
    /// Offsets placed on UiBuilder.Centre count from the panel's middle with up positive, so this
    /// height gives them a range of -500 to 500. On a screen 1080 units tall, 40 units stay free
    /// above and below.
    /// </summary>
    private static readonly Vector2 PanelSize = new(880f, 1000f);
    private const float TitleTop = 80f;
    private const float TitleHeight = 110f;
    private const int TitleFontSize = 64;
    private const float CloseSize = 110f;
    private const int CloseFontSize = 90;
    private const float PictureScale = 1.2f;
    private const float PictureY = 120f;
    private const float CaptionY = -210f;
    private const int CaptionFontSize = 40;
    /// <summary>
    /// With SlotHeight 90 the slots reach from -330 to -240, so their lower edge just meets the top
    /// of the confirm button. Moving or enlarging either one means moving the other.
    /// </summary>
    private const float SlotY = -285f;
    private const float SlotWidth = 260f;
    private const float SlotHeight = 90f;
    private const float SlotGap = 40f;
    private const float SlotIconSize = 76f;
    private const float SlotTextGap = 16f;
    private const int SlotFontSize = 60;
    /// <summary>
    /// At a height of 150 the button covers -480 to -330, which leaves 20 units to the panel's
    /// lower edge.
    /// </summary>
    private const float ConfirmY = -405f;
    private static readonly Vector2 ConfirmSize = new(580f, 150f);
    private const float ConfirmIconSize = 84f;
    /// <summary>
    /// The parts inside the button are placed from its middle, and its half width is 290: the icon
    /// covers -242 to -158, and the price text starts at 170 - 90 = 80 and ends at 260.
    /// </summary>
    private const float ConfirmIconX = -200f;
    private const float BuyTextX = -10f;
    private const float BuyTextWidth = 240f;
    private const float PriceTextX = 170f;
    private const float PriceTextWidth = 180f;
    private const int ConfirmFontSize = 62;

    private static readonly Vector2 NoticeSize = new(780f, 250f);
    private const float NoticeY = -300f;
    private const int NoticeFontSize = 58;
    private const float NoticeIconSize = 80f;
    private const float NoticeGap = 12f;

    private static readonly Color PanelColour = new(0.16f, 0.14f, 0.27f);
    private static readonly Color CaptionColour = new(0.75f, 0.73f, 0.85f);
    private static readonly Color ConfirmColour = UiLook.ActionColour;
    private static readonly Color NoticeColour = new(0.55f, 0.15f, 0.22f, 0.95f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color DiamondColour = new(0.45f, 0.8f, 1f);
    private static readonly Color Light = Color.White;

    /// <summary>The hidden confirmation window over the whole screen, with the no-money notice beside it.</summary>
    public static ConfirmationWindow CreateConfirmationWindow(RectTransform canvas)
    {
        // The root is the backdrop and the panel is its child, so switching the root off hides the
        // whole dialog at once.
        var (root, panel) = Dialog(WindowName, canvas, PanelSize, TitleText);

        // Painted in the panel's own colour, so only the cross stands out while the full 110 unit
        // square takes the tap.
        var close = UiBuilder.Image(CloseName, panel, PanelColour);
        close.RectTransform.Place(Vector2.One, new Vector2(-CloseSize / 2f, -CloseSize / 2f), new Vector2(CloseSize));
        UiBuilder.Label("Cross", close.RectTransform, CloseText, CloseFontSize, CaptionColour).RectTransform.Stretch();
        var closeButton = close.GameObject.AddComponent<Button>();
        // Closing only hides the root; the window is kept and can be opened again.
        closeButton.OnClick.AddListener(() => root.GameObject.SetActive(false));

        // An empty holder of zero size: it gives only a position and a scale to what is put under
        // it. A child 300 units wide shows 360 wide.
        var place = UiBuilder.Element("PicturePlace", panel).Place(UiBuilder.Centre, new Vector2(0f, PictureY), Vector2.Zero);
        place.LocalScale = new Vector3(PictureScale, PictureScale, 1f);

        var caption = UiBuilder.Label("Caption", panel, RewardsText, CaptionFontSize, CaptionColour);
        caption.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, CaptionY), new Vector2(PanelSize.X, SlotHeight));
        // The offsets are -150 and 150, so the slots cover -280 to -20 and 20 to 280, with SlotGap
        // between them.
        var rewards = new List<UIReward>
        {
            Slot(panel, RewardType.Coins, -(SlotWidth + SlotGap) / 2f, Gold, IconSprites.Coin),
            Slot(panel, RewardType.Diamonds, (SlotWidth + SlotGap) / 2f, DiamondColour, IconSprites.Diamond),
        };

        var confirm = UiLook.Rounded(UiBuilder.Image(ConfirmName, panel, ConfirmColour));
        confirm.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, ConfirmY), ConfirmSize);
        // The four icons share one spot on the button and would overlap if more than one were
        // shown. Only the coin entry is marked to show an amount.
        var icons = new List<UIPriceIcon>
        {
            PriceIcon(confirm.RectTransform, Condit.None, IconSprites.Star, Gold, false),
            PriceIcon(confirm.RectTransform, Condit.Ad, IconSprites.Video, Light, false),
            PriceIcon(confirm.RectTransform, Condit.Coins, IconSprites.Coin, Gold, true),
            PriceIcon(confirm.RectTransform, Condit.AlwaysBlocked, IconSprites.Lock, Light, false),
        };
        var buy = UiBuilder.Label("BuyText", confirm.RectTransform, ConfirmationWindow.BuyText, ConfirmFontSize, Light);
        buy.Bold = true;
        buy.RectTransform.Place(UiBuilder.Centre, new Vector2(BuyTextX, 0f), new Vector2(BuyTextWidth, ConfirmSize.Y));
        var price = UiBuilder.Label("PriceText", confirm.RectTransform, "", ConfirmFontSize, Light);
        price.Bold = true;
        price.Alignment = TextAnchor.MiddleLeft;
        price.RectTransform.Place(UiBuilder.Centre, new Vector2(PriceTextX, 0f), new Vector2(PriceTextWidth, ConfirmSize.Y));
        var confirmButton = confirm.GameObject.AddComponent<Button>();
        confirmButton.TargetGraphic = confirm;

        // The notice hangs on the canvas and not under the root, so hiding the window does not
        // hide it.
        var notice = NoMoneyNotice(canvas);

        // Hidden before the window is added: it fills itself when a card opens it.
        root.GameObject.SetActive(false);
        var window = root.GameObject.AddComponent<ConfirmationWindow>();
        window._picturePlace = place;
        window._buyText = buy;
        window._priceText = price;
        window._priceIcons = icons;
        window._rewardsUI = rewards;
        window._rewardsCaption = caption.GameObject;
        window._noMoneyPanel = notice;
        // Added only here because the listener needs the window component, which did not exist
        // when the button was made.
        confirmButton.OnClick.AddListener(window.CheckConditionAndLoad);
        // The back key closes the window while it is on top.
        BackKeyWindow.Join(root.GameObject, closeButton);
        return window;
    }

    /// <summary>
    /// A window over everything under <paramref name="parent"/>: a dimmed backdrop that keeps taps off what
    /// lies behind, and a panel in the middle with its title at the top. Returns the backdrop and the panel.
    /// </summary>
    internal static (RectTransform Overlay, RectTransform Panel) Dialog(string name, Transform parent, Vector2 size, string titleText)
    {
        var overlay = UiBuilder.Image(name, parent, new Color(0f, 0f, 0f, DimAlpha)).RectTransform.Stretch();
        var panel = UiLook.Rounded(UiBuilder.Image("Panel", overlay, PanelColour)).RectTransform.Place(UiBuilder.Centre, Vector2.Zero, size);
        UiLook.Shadow(panel);
        var title = UiBuilder.Label("Title", panel, titleText, TitleFontSize, Light);
        title.Bold = true;
        // Leaves the width of the close button free on both sides, so the title stays centred and
        // clear of it: 880 - 220 = 660 units.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TitleTop), new Vector2(size.X - 2f * CloseSize, TitleHeight));
        return (overlay, panel);
    }

    /// <summary>"Not enough coins" with the price beside a coin; it lets taps through and hides itself again.</summary>
    private static NoMoneyPanelController NoMoneyNotice(RectTransform canvas)
    {
        var notice = UiLook.Rounded(UiBuilder.Image(NoMoneyName, canvas, NoticeColour));
        notice.RaycastTarget = false;
        var rect = notice.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, NoticeY), NoticeSize);
        UiBuilder.Label("Text", rect, NoMoneyText, NoticeFontSize, Light).RectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -NoticeSize.Y / 4f), new Vector2(NoticeSize.X, NoticeSize.Y / 2f));
        // The coin just left of the middle, the amount from the middle on.
        var icon = UiBuilder.Decoration("Coin", rect, Gold, IconSprites.Coin);
        // The icon's middle lies at -40 - 12 = -52, so it covers -92 to -12 and ends NoticeGap
        // short of the amount. A quarter of the height up is the middle of the notice's lower
        // half.
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-NoticeIconSize / 2f - NoticeGap, NoticeSize.Y / 4f), new Vector2(NoticeIconSize));
        var value = UiBuilder.Label("Value", rect, "", NoticeFontSize, Gold);
        value.Bold = true;
        value.Alignment = TextAnchor.MiddleLeft;
        var valueSize = new Vector2(NoticeSize.X / 2f, NoticeSize.Y / 2f);
        // The box is 390 wide with its middle at 195, so its left edge falls on the notice's
        // centre line, where the left-aligned amount begins.
        value.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(valueSize.X / 2f, NoticeSize.Y / 4f), valueSize);
        // Switched off before the controller is added, so it cannot wake until the notice is
        // shown, by which time the fields below are set.
        notice.GameObject.SetActive(false);
        var panel = notice.GameObject.AddComponent<NoMoneyPanelController>();
        panel._moneyImage = icon;
        panel._spriteCoin = IconSprites.Coin;
        panel._spriteDiamond = IconSprites.Diamond;
        panel._value = value;
        return panel;
    }

    /// <summary>One reward kind: its icon and amount, hidden until the picture pays that kind.</summary>
    private static UIReward Slot(RectTransform panel, RewardType type, float x, Color colour, Sprite icon)
    {
        var slot = UiBuilder.Element(type.ToString(), panel).Place(UiBuilder.Centre, new Vector2(x, SlotY), new Vector2(SlotWidth, SlotHeight));
        UiBuilder.Decoration("Icon", slot, colour, icon).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(SlotIconSize / 2f, 0f), new Vector2(SlotIconSize));
        var amount = UiBuilder.Label("Amount", slot, "0", SlotFontSize, Light);
        amount.Bold = true;
        amount.Alignment = TextAnchor.MiddleLeft;
        // Stretched over the slot, then its left edge is moved in by 76 + 16 = 92 units to clear
        // the icon, which leaves 168 for the amount.
        amount.RectTransform.Stretch().OffsetMin = new Vector2(SlotIconSize + SlotTextGap, 0f);
        slot.GameObject.SetActive(false);
        return new UIReward(type, slot.GameObject, amount);
    }

    /// <summary>
    /// Makes the hidden icon for one unlocking condition and pairs it with that condition, so the
    /// window can pick the matching entry from its list. The object is named after the condition,
    /// for example "CoinsIcon".
    /// </summary>
    private static UIPriceIcon PriceIcon(RectTransform button, Condit condition, Sprite sprite, Color colour, bool showAmount)
    {
        var icon = UiBuilder.Decoration(condition + "Icon", button, colour, sprite);
        icon.RectTransform.Place(UiBuilder.Centre, new Vector2(ConfirmIconX, 0f), new Vector2(ConfirmIconSize));
        icon.GameObject.SetActive(false);
        return new UIPriceIcon(condition, icon.GameObject, showAmount);
    }
}
