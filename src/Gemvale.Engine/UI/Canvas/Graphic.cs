using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>Something a canvas draws over its rectangle; it takes pointer hits while <see cref="RaycastTarget"/> is on.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The graphic on '{Name}' needs a RectTransform: create its object with typeof(RectTransform).");

    public Canvas? Canvas => (Transform as RectTransform)?.RootCanvas();

    /// <summary>The control whose state tints this graphic.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour times the tint of its control's state; canvas group alphas come on top when drawn.</summary>
    public Color TintedColor => TintSource is { IsActiveAndEnabled: true } s ? Color * s.CurrentTint : Color;

    /// <summary>Whether there is anything to draw at all, whatever the colour.</summary>
    internal virtual bool HasContent => true;
}
