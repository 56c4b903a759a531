/*
 * Encodes a painted picture's time-lapse as separate PNGs, as a yardstick for the GIF export. A
 * run replays the picture's gem order in batches on one drawing, encodes the full drawing after
 * each batch and adds up the sizes, which Verify then checks and prints.
 */
using Gemvale.Core;
using Gemvale.Engine.Rendering;
using Gemvale.TimeLapse;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The plain way to the same frames: each of the time-lapse's frames drawn whole and written as a PNG of its own.</summary>
public sealed class TimeLapseFramesAsPng : Benchmark
{
    private ImageDataSO? _image;
    private long _bytes;

    public override string Name => "time-lapse frames as PNGs";

    public override string Description => "the same frames, each whole drawing encoded with Texture2D.EncodePng";

    public override void Setup() => _image = ImportPhotos.PaintedPicture();

    public override void Run()
    {
        var image = _image!;
        var drawing = new GemPictureDrawing(image);
        var cells = image.Order.Cells(image._state.Height).ToList();
        // The factor 100 turns seconds into hundredths, the unit GIF counts frame delays in.
        int frames = (int)(Gemvale.TimeLapse.TimeLapse.Seconds * 100 / Gemvale.TimeLapse.TimeLapse.FrameDelay);
        // Rounds up so the batches cover every cell within the frame count: 4096 cells over 150
        // frames give 28 a batch, hence 147 batches.
        int perFrame = (cells.Count + frames - 1) / frames;
        // The drawing before any batch counts as a frame too.
        long bytes = Texture2D.EncodePng(drawing.ToRgba(), drawing.Width, drawing.Height).Length;
        for (int start = 0; start < cells.Count; start += perFrame)
        {
            // Only the new cells are drawn here; earlier batches are already on the drawing.
            foreach (var (x, y) in cells.Skip(start).Take(perFrame))
                drawing.Draw(x, y, set: true);
            bytes += Texture2D.EncodePng(drawing.ToRgba(), drawing.Width, drawing.Height).Length;
        }
        _bytes = bytes;
    }

    public override void Verify()
    {
        if (_bytes == 0)
            throw new InvalidOperationException("No frame was written.");
        Console.WriteLine($"  the same frames as PNGs: {_bytes / 1024} KiB");
    }
}
