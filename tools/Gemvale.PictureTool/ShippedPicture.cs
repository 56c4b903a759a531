using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>
/// One picture the game ships: its record settings, its size and the code that draws it. A picture that
/// comes in a content pack is drawn into the pack's source folder instead of among the built-in pictures.
/// </summary>
internal sealed record ShippedPicture(string File, PrepareOptions Options, int Width, int Height, Color Background, Action<PixelCanvas> Draw)
{
    public bool InPack { get; init; }

    public PixelCanvas Paint()
    {
        var canvas = new PixelCanvas(Width, Height, Background);
        Draw(canvas);
        return canvas;
    }
}
