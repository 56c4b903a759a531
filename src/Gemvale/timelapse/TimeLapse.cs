using Gemvale.Core;
using Gemvale.Engine.Rendering;

namespace Gemvale.TimeLapse;

/// <summary>
/// A finished picture shown off: its still as a PNG of its gems, and its time-lapse, an animated GIF of the
/// picture filling in gem by gem in the order they were set, over about <see cref="Seconds"/> seconds, then
/// holding the whole picture a moment before it loops. Each frame holds only the rectangle that changed.
/// </summary>
public static class TimeLapse
{
    public const float Seconds = 6f;

    /// <summary>GIF delays are in hundredths of a second; 6 makes about 17 frames a second.</summary>
    public const int FrameDelay = 6;

    /// <summary>How long the empty picture and the finished one stay before and after the filling.</summary>
    public const int HoldDelay = 150;

    private const int CentisecondsPerSecond = 100;

    /// <summary>Whether the picture can show its time-lapse: finished, with every gem in its log.</summary>
    public static bool HasTimeLapse(ImageDataSO image)
        => image._state.Width > 0 && image.Order.CoversAll(image._state.Width * image._state.Height);

    /// <summary>The picture with every painted gem set, as a PNG.</summary>
    public static byte[] StillPng(ImageDataSO image)
    {
        var drawing = new GemPictureDrawing(image);
        for (int x = 0; x < image._state.Width; x++)
            for (int y = 0; y < image._state.Height; y++)
                if (image._state[x, y])
                    drawing.Draw(x, y, set: true);
        return Texture2D.EncodePng(drawing.ToRgba(), drawing.Width, drawing.Height);
    }

    /// <summary>Writes the time-lapse as a GIF; the first frame is the picture before any gem, the last the finished one.</summary>
    /// <exception cref="InvalidOperationException">The picture has no whole gem order (<see cref="HasTimeLapse"/>).</exception>
    public static void WriteGif(ImageDataSO image, Stream output)
    {
        if (!HasTimeLapse(image))
            throw new InvalidOperationException($"{image.Name} has no whole gem order to make a time-lapse of.");
        var drawing = new GemPictureDrawing(image);
        var gif = new GifWriter(output, drawing.Width, drawing.Height, drawing.Palette);
        gif.WriteFrame(drawing.Pixels, 0, 0, drawing.Width, drawing.Height, HoldDelay);
        // What the frames so far show, to write each next frame as its changes only.
        var shown = (byte[])drawing.Pixels.Clone();
        var cells = image.Order.Cells(image._state.Height).ToList();
        int frames = Math.Max(1, (int)(Seconds * CentisecondsPerSecond / FrameDelay));
        int perFrame = (cells.Count + frames - 1) / frames;
        for (int start = 0; start < cells.Count; start += perFrame)
        {
            var batch = cells.Skip(start).Take(perFrame).ToList();
            int left = int.MaxValue, top = int.MaxValue, right = 0, bottom = 0;
            foreach (var (x, y) in batch)
            {
                drawing.Draw(x, y, set: true);
                var (l, t, side) = drawing.CellRect(x, y);
                (left, top, right, bottom) = (Math.Min(left, l), Math.Min(top, t), Math.Max(right, l + side), Math.Max(bottom, t + side));
            }
            bool last = start + perFrame >= cells.Count;
            var changes = Changes(drawing, shown, left, top, right - left, bottom - top);
            gif.WriteFrame(changes, left, top, right - left, bottom - top, last ? HoldDelay : FrameDelay, GemPictureDrawing.Unchanged);
        }
        gif.Finish();
    }

    /// <summary>The rectangle of the drawing with every pixel that <paramref name="shown"/> already has marked unchanged; <paramref name="shown"/> catches up.</summary>
    private static byte[] Changes(GemPictureDrawing drawing, byte[] shown, int left, int top, int width, int height)
    {
        var part = new byte[width * height];
        for (int row = 0; row < height; row++)
            for (int x = 0; x < width; x++)
            {
                int i = (top + row) * drawing.Width + left + x;
                byte now = drawing.Pixels[i];
                part[row * width + x] = now == shown[i] ? GemPictureDrawing.Unchanged : now;
                shown[i] = now;
            }
        return part;
    }
}
