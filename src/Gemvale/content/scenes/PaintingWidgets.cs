/*
 * Each public Create method builds one widget under the given parent, wires its pieces into a
 * behaviour component and returns that component, leaving no state here. UiBuilder makes the
 * elements, and Place sets each one's anchor, offset and size. The order of steps matters: the
 * balance label and the reward window are switched off before their components are added, so the
 * fields are filled before those components wake. The counter is switched on again here, while the
 * reward window stays off until the caller shows it.
 */
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds the painting screen's progress bar, coin counter and coin reward panel under a canvas, in
/// canvas units of the reference screen.
/// </summary>
public static class PaintingWidgets
{
    public const string ProgressBarName = "ProgressBar";
    public const string MoneyViewerName = "Coins";
    public const string CoinIconName = "CoinIcon";
    public const string DiamondViewerName = "Diamonds";
    public const string DiamondIconName = "DiamondIcon";
    public const string RewardWindowName = "RewardWindow";
    public const string CollectButtonName = "RewardCollect";
    public const string X2ButtonName = "RewardX2";

    /// <summary>The bar is laid out in its own 202 units and drawn this much larger.</summary>
    public const float BarScale = 3f;
    /// <summary>
    /// BarHeight, BorderWidth, BorderHeight, IconSize and IconGap are in the bar's own units, so
    /// BarScale multiplies them: 16 becomes 48 on the canvas. BarTop places the bar within its
    /// parent and is not scaled.
    /// </summary>
    public const float BarHeight = 16f;
    public const float BarTop = 150f;
    public const float BorderWidth = 2f;
    public const float BorderHeight = 22f;
    public const float IconSize = 24f;
    public const float IconGap = 6f;

    public const float CounterTop = 40f;
    public const float CounterRight = 40f;
    public const float CounterWidth = 300f;
    /// <summary>
    /// Space between the two counters. The diamonds' right margin is 40 + 300 + 30 = 370, while the
    /// coins reach 340 in from the right edge.
    /// </summary>
    public const float CounterGap = 30f;
    public const float CounterHeight = 90f;
    public const int CounterFontSize = 60;

    public const float WindowWidth = 800f;
    public const float WindowHeight = 940f;
    /// <summary>
    /// Offsets from the panel's middle, positive upwards. With the panel reaching from 470 to -470,
    /// the coin row covers 225 to 115, the diamond row 115 to 5, the offer -40 to -180 and the
    /// collect button -260 to -400. Changing one height or offset means checking its neighbours.
    /// </summary>
    public const float CoinRowY = 170f;
    public const float OfferY = -110f;
    public const float OfferWidth = 560f;
    public const float RowHeight = 110f;
    public const float ButtonWidth = 420f;
    public const float ButtonHeight = 140f;
    public const int TitleFontSize = 80;
    public const int RowFontSize = 64;
    public const float DimAlpha = 0.6f;

    /// <summary>A currency icon fills this share of its row's height.</summary>
    public const float RowIconShare = 0.8f;

    public const string TitleText = "Reward!";
    public const string CollectText = "Collect";
    /// <summary>
    /// Built from the same constant that the summary below names as the reward, so the caption
    /// follows a change to it. It is formatted once, when the class is initialised.
    /// </summary>
    public static readonly string X2Text = $"+{PlainNumber.Format(ButtonX2.RewardCoins)} coins";

    private static readonly Color BarBack = new(0.2f, 0.2f, 0.25f);
    private static readonly Color BarFill = new(0.35f, 0.8f, 0.45f);
    private static readonly Color BorderColor = Color.White;
    private static readonly Color CheckColor = new(0.3f, 0.9f, 0.3f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color DiamondColor = new(0.45f, 0.8f, 1f);
    private static readonly Color PanelColor = UiLook.PanelColour;
    private static readonly Color ButtonColor = UiLook.ButtonColour;
    private static readonly Color OfferColor = UiLook.ActionColour;
    private static readonly Color TextColor = Color.White;

    /// <summary>
    /// Anchors as fractions of the parent's rectangle, with y growing upwards, so offsets from a
    /// top anchor are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>A bar near the top of the screen: track, fill, one border mark, prize and (hidden) check mark.</summary>
    public static ProgressBar CreateProgressBar(Transform parent)
    {
        var slider = UiBuilder.ProgressBar(ProgressBarName, parent, BarBack, BarFill);
        var root = UiBuilder.RectOf(slider).Place(Top, new Vector2(0f, -BarTop), new Vector2(ProgressBar.BarLength, BarHeight));
        root.LocalScale = new Vector3(BarScale, BarScale, 1f);
        // Runs before the border, prize and check mark exist, so only the slider's own images are
        // rounded. With raycasts off, the bar takes no taps from what lies behind it.
        foreach (var image in root.GameObject.GetComponentsInChildren<Image>())
        {
            UiLook.Rounded(image);
            image.RaycastTarget = false;
        }

        var border = Decoration("Border", root, BorderColor).Place(MiddleLeft, Vector2.Zero, new Vector2(BorderWidth, BorderHeight));
        // Offset of the icon's centre from the bar's right end: 6 + 24 / 2 = 18, which leaves a
        // gap of 6 between bar and icon. Prize and check mark share this spot and would overlap if
        // both were shown.
        var iconAt = new Vector2(IconGap + IconSize / 2f, 0f);
        var prize = Decoration("Prize", root, Gold, IconSprites.Star).Place(MiddleRight, iconAt, new Vector2(IconSize));
        var check = Decoration("CheckMark", root, CheckColor, IconSprites.Tick).Place(MiddleRight, iconAt, new Vector2(IconSize));
        check.GameObject.SetActive(false);

        var fx = new GameObject("ProgressFx", typeof(ParticleEffect));
        fx.Transform.SetParent(root, false);
        var effect = fx.GetComponent<ParticleEffect>()!;
        // The effect stays still until something plays it, and then repeats until it is stopped.
        effect.PlayOnStart = false;
        effect.Loop = true;
        effect.StartColor = Gold;

        // Added once the children exist, because its fields point at them. The border goes into
        // the list the component already holds, so that list must not be null.
        var bar = root.GameObject.AddComponent<ProgressBar>();
        bar.slider = slider;
        bar.fx = effect;
        bar._imagePrize = prize.GameObject.AddComponent<ImageShaker>();
        bar._checkMark = check.GameObject.GetComponent<Image>();
        bar.borders.Add(border);
        return bar;
    }

    /// <summary>The coin balance in the top right corner, beside a coin.</summary>
    public static MoneyViewer CreateMoneyViewer(Transform parent)
        => Counter(parent, MoneyViewerName, CoinIconName, Gold, IconSprites.Coin, CounterRight, RewardType.Coins);

    /// <summary>The diamond balance left of the coins, beside a diamond.</summary>
    public static MoneyViewer CreateDiamondViewer(Transform parent)
        => Counter(parent, DiamondViewerName, DiamondIconName, DiamondColor, IconSprites.Diamond, CounterRight + CounterWidth + CounterGap, RewardType.Diamonds);

    private static MoneyViewer Counter(Transform parent, string name, string iconName, Color iconColour, Sprite icon, float right, RewardType currency)
    {
        // Half the size is added to each margin because the offset is that of the centre. For the
        // coins this gives x = -40 - 150 = -190 and y = -40 - 45 = -85.
        var root = UiBuilder.Element(name, parent)
            .Place(TopRight, new Vector2(-right - CounterWidth / 2f, -CounterTop - CounterHeight / 2f), new Vector2(CounterWidth, CounterHeight));
        Decoration(iconName, root, iconColour, icon).Place(MiddleLeft, new Vector2(CounterHeight / 2f, 0f), new Vector2(CounterHeight));
        var balance = UiBuilder.Label("Balance", root, "", CounterFontSize, TextColor);
        balance.Alignment = TextAnchor.MiddleRight;
        // The square icon fills the left 90 units, so the label starts there and keeps the other
        // 210 for the number.
        balance.RectTransform.Stretch().OffsetMin = new Vector2(CounterHeight, 0f);
        // Added last, so the balance it writes when it wakes stays.
        balance.GameObject.SetActive(false);
        var viewer = balance.GameObject.AddComponent<MoneyViewer>();
        // Must be set while the object is off. On an active object the viewer would wake inside
        // AddComponent, before it knew its currency.
        viewer._currency = currency;
        balance.GameObject.SetActive(true);
        return viewer;
    }

    /// <summary>
    /// The hidden coin reward panel over the whole screen: the box's coins and diamonds, the offer of
    /// <see cref="ButtonX2.RewardCoins"/> more coins for a video, and the collect button, which comes two
    /// seconds after the panel opens. Show it to open it.
    /// </summary>
    public static PanelRewardCoin CreateRewardBoxWindow(Transform parent)
    {
        // The dimmed backdrop also keeps taps off the picture behind the window.
        var backdrop = UiBuilder.Image(RewardWindowName, parent, new Color(0f, 0f, 0f, DimAlpha));
        var root = backdrop.RectTransform.Stretch();

        var panel = Decoration("Panel", root, PanelColor).Place(UiBuilder.Centre, Vector2.Zero, new Vector2(WindowWidth, WindowHeight));
        UiLook.Rounded(panel.GameObject.GetComponent<Image>()!);
        UiLook.Shadow(panel);
        UiBuilder.Label("Title", panel, TitleText, TitleFontSize, TextColor).RectTransform
            .Place(Top, new Vector2(0f, -RowHeight), new Vector2(WindowWidth, RowHeight));
        var coins = Row(panel, "CoinRow", CoinRowY, Gold, IconSprites.Coin);
        var diamonds = Row(panel, "DiamondRow", CoinRowY - RowHeight, DiamondColor, IconSprites.Diamond);

        var offer = UiLook.Rounded(UiBuilder.Image(X2ButtonName, panel, OfferColor));
        offer.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, OfferY), new Vector2(OfferWidth, ButtonHeight));
        // The icon is 140 * 0.8 = 112 wide and centred at 76, so it covers 20 to 132. The caption
        // starts at 140, clear of it.
        Decoration("VideoIcon", offer.RectTransform, TextColor, IconSprites.Video)
            .Place(MiddleLeft, new Vector2(ButtonHeight / 2f + IconGap, 0f), new Vector2(ButtonHeight * RowIconShare));
        var offerCaption = UiBuilder.Label("Caption", offer.RectTransform, X2Text, RowFontSize, TextColor);
        offerCaption.RectTransform.Stretch().OffsetMin = new Vector2(ButtonHeight, 0f);
        var x2 = offer.GameObject.AddComponent<Button>();
        x2.TargetGraphic = offer;

        var button = UiLook.Rounded(UiBuilder.Image(CollectButtonName, panel, ButtonColor));
        button.RectTransform.Place(Bottom, new Vector2(0f, ButtonHeight), new Vector2(ButtonWidth, ButtonHeight));
        UiBuilder.Label("Caption", button.RectTransform, CollectText, RowFontSize, TextColor).RectTransform.Stretch();
        var collect = button.GameObject.AddComponent<Button>();

        // Hidden before the window's parts are added: showing it reads the reward box.
        root.GameObject.SetActive(false);
        // The back key collects, once the collect button has come.
        BackKeyWindow.Join(root.GameObject, collect);
        // Both texts and the button are assigned while the root is off, so they are in place when
        // showing the window makes it read the reward box.
        var window = root.GameObject.AddComponent<RewardBoxWindow>();
        window._coinsText = coins;
        window._diamondsText = diamonds;
        window._collectButton = collect;
        x2.OnClick.AddListener(offer.GameObject.AddComponent<ButtonX2>().AddReward);
        // Sits on the root, so activating the returned component's object shows backdrop and panel
        // together. Its _buttonNoThanks is the object of the same button that the window holds as
        // _collectButton.
        var coinPanel = root.GameObject.AddComponent<PanelRewardCoin>();
        coinPanel._buttonNoThanks = button.GameObject;
        return coinPanel;
    }

    /// <summary>An icon of the currency and its amount, <paramref name="y"/> above the panel's middle.</summary>
    private static Text Row(RectTransform panel, string name, float y, Color iconColor, Sprite icon)
    {
        // Half the panel's width, centred, so icon and number stay 200 units either side of the
        // middle.
        var row = UiBuilder.Element(name, panel).Place(UiBuilder.Centre, new Vector2(0f, y), new Vector2(WindowWidth / 2f, RowHeight));
        Decoration("Icon", row, iconColor, icon).Place(MiddleLeft, new Vector2(RowHeight / 2f, 0f), new Vector2(RowHeight * RowIconShare));
        // The "0" stands until the window writes the amount into the returned text.
        var amount = UiBuilder.Label("Amount", row, "0", RowFontSize, TextColor);
        amount.Alignment = TextAnchor.MiddleRight;
        amount.RectTransform.Stretch().OffsetMin = new Vector2(RowHeight, 0f);
        return amount;
    }

    /// <summary>
    /// Returns the rectangle rather than the image, so callers can chain Place. Those needing the
    /// image fetch it from the object.
    /// </summary>
    private static RectTransform Decoration(string name, Transform parent, Color color, Sprite? sprite = null)
        => UiBuilder.Decoration(name, parent, color, sprite).RectTransform;
}
