/*
 * Times the writing of a painted picture's whole time-lapse as a GIF into memory, which keeps the
 * disk out of the figure. Setup makes the picture once, and each run leaves its GIF's length for
 * Verify to check and print.
 */
using Gemvale.Core;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The time-lapse of a finished 64 x 64 picture written as a GIF from its gem order.</summary>
public sealed class TimeLapseExport : Benchmark
{
    private ImageDataSO? _image;
    private long _bytes;

    public override string Name => "time-lapse export";

    public override string Description => "TimeLapse.WriteGif of the painted 64 x 64 cat into memory";

    public override double? TargetMilliseconds => 3000.0;

    public override Benchmark CreateBaseline() => new TimeLapseFramesAsPng();

    public override void Setup() => _image = ImportPhotos.PaintedPicture();

    public override void Run()
    {
        // A fresh stream per run makes the length that of one GIF, not a running total.
        using var gif = new MemoryStream();
        Gemvale.TimeLapse.TimeLapse.WriteGif(_image!, gif);
        _bytes = gif.Length;
    }

    public override void Verify()
    {
        if (_bytes == 0)
            throw new InvalidOperationException("The time-lapse came out empty.");
        Console.WriteLine($"  time-lapse of the 64 x 64 picture: {_bytes / 1024} KiB");
    }
}
