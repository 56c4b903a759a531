using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Items;

/// <summary>
/// Lays the shop out for the window's shape. In a portrait window the previewed item, the tabs with their
/// lists and the raffle buttons stand one above the other; in a landscape one the item and the raffle
/// buttons take the left, the tabs a column on the right. The raffle window is laid out for a portrait
/// screen and shrinks to fit a low one. Sizes are canvas units.
/// </summary>
public class ShopLayout : Component
{
    public const float HeaderHeight = 190f;
    public const float Margin = 40f;
    public const float Gap = 20f;
    public const float ListWidth = 1000f;
    public const float PreviewHeight = 520f;
    public const float TabAreaTop = 750f;
    public const float RaffleBottom = 60f;
    public const float RaffleHeight = 180f;

    /// <summary>The screen the raffle window is laid out on.</summary>
    public static readonly Vector2 RaffleScreen = CanvasScaler.DefaultReferenceResolution;

    public RectTransform? preview;
    public RectTransform? tabArea;
    public RectTransform? raffleRow;
    public RectTransform? raffleWindow;

    [NonSerialized] private bool? _landscape;
    [NonSerialized] private float _raffleScale;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Arrange(bool landscape)
    {
        _landscape = landscape;
        if (landscape)
        {
            float besideList = ListWidth + 2f * Margin;
            if (preview)
                Span(preview!, Vector2.Zero, Vector2.One, new Vector2(Margin, RaffleBottom + RaffleHeight + Gap), new Vector2(-besideList, -HeaderHeight));
            if (raffleRow)
                Span(raffleRow!, Vector2.Zero, new Vector2(1f, 0f), new Vector2(Margin, RaffleBottom), new Vector2(-besideList, RaffleBottom + RaffleHeight));
            if (tabArea)
                Span(tabArea!, new Vector2(1f, 0f), Vector2.One, new Vector2(-Margin - ListWidth, Margin), new Vector2(-Margin, -HeaderHeight));
            return;
        }
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        if (preview)
            Span(preview!, top, top, new Vector2(-ListWidth / 2f, -HeaderHeight - Gap - PreviewHeight), new Vector2(ListWidth / 2f, -HeaderHeight - Gap));
        if (raffleRow)
            Span(raffleRow!, bottom, bottom, new Vector2(-ListWidth / 2f, RaffleBottom), new Vector2(ListWidth / 2f, RaffleBottom + RaffleHeight));
        if (tabArea)
            Span(tabArea!, bottom, top, new Vector2(-ListWidth / 2f, RaffleBottom + RaffleHeight + Margin), new Vector2(ListWidth / 2f, -TabAreaTop));
    }

    /// <summary>Arranges again when the window turns, and shrinks the raffle window to the canvas.</summary>
    private void Fit()
    {
        bool landscape = Screen.Width > Screen.Height;
        if (landscape != _landscape)
            Arrange(landscape);
        if (!raffleWindow || (Transform as RectTransform)?.RootCanvas() is not { } canvas)
            return;
        var size = canvas.CanvasSize;
        float scale = MathF.Min(1f, MathF.Min(size.X / RaffleScreen.X, size.Y / RaffleScreen.Y));
        if (scale == _raffleScale)
            return;
        _raffleScale = scale;
        raffleWindow!.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void Span(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
