/*
 * Assembles three pieces of interface from code and hands back the component that drives each one.
 * The public methods share three helpers: Place makes an object and lays out its rectangle, Paint
 * colours its image, and Label fills its text. Each method creates the root first, then the
 * children under it, and then stores the children in the fields of the driving component, whose
 * behaviour lives in its own class. No state is kept between calls, so every call builds a new set
 * of objects.
 */
using System.Numerics;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;

namespace Gemvale.Content;

/// <summary>
/// Builds the painting screen's progress bar, coin counter and reward window under a canvas, in
/// canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class PaintingWidgets
{
    public const string ProgressBarName = "ProgressBar";
    public const string MoneyViewerName = "Coins";
    public const string RewardWindowName = "RewardWindow";
    public const string CollectButtonName = "RewardCollect";

    /// <summary>The bar is laid out in its own 202 units and drawn this much larger.</summary>
    public const float BarScale = 3f;
    /// <summary>
    /// The sizes of the bar, border and icon are in the bar's own units and grow with the root's
    /// scale: a height of 16 covers 48 canvas units. BarTop is not scaled, because it places the
    /// root within its parent.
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
    public const float CounterHeight = 90f;
    public const int CounterFontSize = 60;

    public const float WindowWidth = 800f;
    public const float WindowHeight = 700f;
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

    private static readonly Color BarBack = new(0.2f, 0.2f, 0.25f);
    private static readonly Color BarFill = new(0.35f, 0.8f, 0.45f);
    private static readonly Color BorderColor = Color.White;
    private static readonly Color CheckColor = new(0.3f, 0.9f, 0.3f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color DiamondColor = new(0.45f, 0.8f, 1f);
    private static readonly Color PanelColor = new(0.16f, 0.14f, 0.26f);
    private static readonly Color ButtonColor = new(0.95f, 0.55f, 0.15f);

    /// <summary>
    /// Anchor points are fractions of the parent's rectangle with y counted upwards, so (0.5, 1) is
    /// the middle of its top edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>A bar near the top of the screen: background, fill, one border mark, prize and (hidden) check mark.</summary>
    public static ProgressBar CreateProgressBar(Transform parent)
    {
        var root = Place(ProgressBarName, parent, Top, Top, new Vector2(0f, -BarTop), new Vector2(ProgressBar.BarLength, BarHeight),
            typeof(Slider), typeof(ProgressBar));
        // Scaling the root enlarges the children with it, so their offsets and sizes below stay in
        // unscaled bar units.
        root.LocalScale = new Vector3(BarScale, BarScale, 1f);

        Paint(Place("Background", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Image)), BarBack);
        var fill = Place("Fill", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Image));
        Paint(fill, BarFill);

        // At 22 units against the bar's 16, the mark stands out 3 units above and below. It starts
        // at the bar's left end.
        var border = Place("Border", root, MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(BorderWidth, BorderHeight), typeof(Image));
        Paint(border, BorderColor);

        // Measured from the bar's right end to the icon's centre: 6 + 24 / 2 = 18 units, which
        // leaves a gap of 6. Prize and check mark share this spot.
        var iconAt = new Vector2(IconGap + IconSize / 2f, 0f);
        var prize = Place("Prize", root, MiddleRight, MiddleRight, iconAt, new Vector2(IconSize), typeof(Image), typeof(ImageShaker));
        Paint(prize, Gold);
        var check = Place("CheckMark", root, MiddleRight, MiddleRight, iconAt, new Vector2(IconSize), typeof(Image));
        Paint(check, CheckColor);
        check.GameObject.SetActive(false);

        // Made without Place, which adds a RectTransform; this object gets only the particle
        // effect. It loops once started, but does not start by itself.
        var fx = new GameObject("ProgressFx", typeof(ParticleEffect));
        fx.Transform.SetParent(root, false);
        var effect = fx.GetComponent<ParticleEffect>()!;
        effect.PlayOnStart = false;
        effect.Loop = true;
        effect.StartColor = Gold;

        var slider = root.GameObject.GetComponent<Slider>()!;
        // The bar only reports progress; the player must not drag it.
        slider.Interactable = false;
        // With Complete as the maximum, progress can go to the slider as it is, without conversion
        // to a 0 to 1 share.
        slider.MinValue = 0f;
        slider.MaxValue = ProgressBar.Complete;
        slider.FillRect = fill;

        // The component has existed since the root was constructed, so these fields are still
        // unset until here.
        var bar = root.GameObject.GetComponent<ProgressBar>()!;
        bar.slider = slider;
        bar.fx = effect;
        bar._imagePrize = prize.GameObject.GetComponent<ImageShaker>();
        bar._checkMark = check.GameObject.GetComponent<Image>();
        bar.borders.Add(border);
        return bar;
    }

    /// <summary>The coin balance in the top right corner, beside a coin.</summary>
    public static MoneyViewer CreateMoneyViewer(Transform parent)
    {
        // The offset runs from the screen's corner to the counter's centre: -40 - 300 / 2 = -190
        // across and -40 - 90 / 2 = -85 down, which leaves 40 units free at both edges.
        var root = Place(MoneyViewerName, parent, TopRight, TopRight, new Vector2(-CounterRight - CounterWidth / 2f, -CounterTop - CounterHeight / 2f),
            new Vector2(CounterWidth, CounterHeight));
        var coin = Place("CoinIcon", root, MiddleLeft, MiddleLeft, new Vector2(CounterHeight / 2f, 0f), new Vector2(CounterHeight), typeof(Image));
        Paint(coin, Gold);
        // Stretched over the counter, made 90 narrower and moved 45 to the right, the label covers
        // 90 to 300, just beside the coin's square.
        var label = Place("Balance", root, Vector2.Zero, Vector2.One, new Vector2(CounterHeight / 2f, 0f), new Vector2(-CounterHeight, 0f),
            typeof(Text));
        Label(label, "", CounterFontSize, TextAnchor.MiddleRight);
        // Added last, so the balance it writes when it wakes stays.
        return label.GameObject.AddComponent<MoneyViewer>();
    }

    /// <summary>A hidden full-screen window with the box's coins and diamonds and a collect button; show it to open it.</summary>
    public static RewardBoxWindow CreateRewardBoxWindow(Transform parent)
    {
        var root = Place(RewardWindowName, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Image), typeof(RewardBoxWindow));
        // The dimmed backdrop also keeps taps off the picture behind the window.
        Paint(root, new Color(0f, 0f, 0f, DimAlpha), catchesTaps: true);

        var panel = Place("Panel", root, Centre, Centre, Vector2.Zero, new Vector2(WindowWidth, WindowHeight), typeof(Image));
        Paint(panel, PanelColor);
        Label(Place("Title", panel, Top, Top, new Vector2(0f, -RowHeight), new Vector2(WindowWidth, RowHeight), typeof(Text)),
            TitleText, TitleFontSize, TextAnchor.MiddleCenter);
        var coins = Row(panel, "CoinRow", 0f, Gold);
        var diamonds = Row(panel, "DiamondRow", -RowHeight, DiamondColor);

        // The button's centre sits one button height above the panel's lower edge, leaving half a
        // height, 70 units, free beneath it.
        var button = Place(CollectButtonName, panel, Bottom, Bottom, new Vector2(0f, ButtonHeight),
            new Vector2(ButtonWidth, ButtonHeight), typeof(Image), typeof(Button));
        Paint(button, ButtonColor, catchesTaps: true);
        var caption = Place("Caption", button, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Text));
        Label(caption, CollectText, RowFontSize, TextAnchor.MiddleCenter);
        caption.GameObject.GetComponent<Text>()!.RaycastTarget = false;

        var window = root.GameObject.GetComponent<RewardBoxWindow>()!;
        window._coinsText = coins;
        window._diamondsText = diamonds;
        window._collectButton = button.GameObject.GetComponent<Button>();
        // Hidden only once the texts and the button are assigned, so they are in place when a
        // caller activates the window.
        root.GameObject.SetActive(false);
        return window;
    }

    /// <summary>An icon of the currency and its amount, <paramref name="y"/> below the panel's middle.</summary>
    private static Text Row(RectTransform panel, string name, float y, Color iconColor)
    {
        // A positive y moves the row up and a negative one down, so -RowHeight puts the diamonds
        // directly under the coins.
        var row = Place(name, panel, Centre, Centre, new Vector2(0f, y), new Vector2(WindowWidth / 2f, RowHeight));
        Paint(Place("Icon", row, MiddleLeft, MiddleLeft, new Vector2(RowHeight / 2f, 0f), new Vector2(RowHeight * RowIconShare), typeof(Image)), iconColor);
        // The first 110 units of the 400 wide row are left to the icon; the amount takes the
        // remaining 290.
        var amount = Place("Amount", row, Vector2.Zero, Vector2.One, new Vector2(RowHeight / 2f, 0f), new Vector2(-RowHeight, 0f), typeof(Text));
        Label(amount, "0", RowFontSize, TextAnchor.MiddleRight);
        return amount.GameObject.GetComponent<Text>()!;
    }

    /// <summary>
    /// Creates a child whose size is added to the span between its anchors: with equal anchors it
    /// is the full size, with spread anchors zero fills the parent and a negative value insets it.
    /// Positions are worked out by the callers for the rectangle's centre.
    /// </summary>
    private static RectTransform Place(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rect = (RectTransform)go.Transform;
        // Passing false keeps the local values rather than the world placement, so the child takes
        // on its parent's scale.
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The object must carry an Image. Taps pass through unless asked for, so only the window's
    /// backdrop and its button catch them.
    /// </summary>
    private static void Paint(RectTransform rect, Color color, bool catchesTaps = false)
    {
        var image = rect.GameObject.GetComponent<Image>()!;
        image.Color = color;
        image.RaycastTarget = catchesTaps;
    }

    /// <summary>
    /// The object must carry a Text. It never catches taps, so a caption leaves them to the button
    /// it covers.
    /// </summary>
    private static void Label(RectTransform rect, string content, int fontSize, TextAnchor alignment)
    {
        var text = rect.GameObject.GetComponent<Text>()!;
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.RaycastTarget = false;
    }
}
