using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// One graphic to draw, worked out for the host. Rectangles are window pixels with the origin at the
/// bottom left. <see cref="Color"/> already carries the control tint and the canvas group alphas.
/// </summary>
/// <param name="ScreenRect">Where the graphic covers, before <see cref="Rotation"/> turns it about its centre.</param>
/// <param name="ClipRect">The area drawing must stay inside, or null when nothing clips it.</param>
/// <param name="Fill">For images, the part to draw (1 unless filled); the image's fill method says how.</param>
/// <param name="FontSize">For texts, the font size in pixels.</param>
/// <param name="TextRuns">For texts, the runs in their colours and places; empty otherwise.</param>
/// <param name="PixelScale">Window pixels per canvas unit where the graphic stands (a sliced image's frame keeps this scale).</param>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Rect ScreenRect,
    Color Color,
    Rect? ClipRect,
    float Fill,
    float FontSize,
    IReadOnlyList<TextDrawRun> TextRuns,
    float PixelScale = 1f)
{
    /// <summary>Radians counter-clockwise about the rectangle's centre; images only.</summary>
    public float Rotation { get; init; }

    public Image? Image => Graphic as Image;

    public Text? Text => Graphic as Text;
}
