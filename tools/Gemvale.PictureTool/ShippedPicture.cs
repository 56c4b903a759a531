using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>One picture the game ships: its record settings, its size and the code that draws it.</summary>
internal sealed record ShippedPicture(string File, PrepareOptions Options, int Width, int Height, Color Background, Action<PixelCanvas> Draw)
{
    public PixelCanvas Paint()
    {
        var canvas = new PixelCanvas(Width, Height, Background);
        Draw(canvas);
        return canvas;
    }
}
