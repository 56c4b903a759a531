using Gemvale.Engine.Rendering;
using Gemvale.Import;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// The preview redrawn after a change of size, its worst case: the decoded 12-megapixel photo scaled anew to
/// 64 cells, reduced (the colour count stepping between 12 and 16, the counts that make the reducer work
/// hardest, since close colours merge and it asks k-means again) and drawn in gems, as the import screen shows it.
/// </summary>
public sealed class ImportPreviewRedraw : Benchmark
{
    private const int FewerColours = 12;
    private const int MoreColours = 16;

    private DecodedImage? _source;
    private int _runs;
    private int _drawnWidth;

    public override string Name => "import preview redraw";

    public override string Description => "PictureImport.Convert (fresh scaling) of the decoded 4000 x 3000 photo at 64 cells + its gem drawing";

    public override double? TargetMilliseconds => 200.0;

    public override Benchmark CreateBaseline() => new PhotoScale();

    public override void Setup() => _source = ImportPhotos.DecodedPhoto();

    public override void Run()
    {
        var converted = new PictureImport(_source!, "photo").Convert(ImportPhotos.Cells, _runs++ % 2 == 0 ? FewerColours : MoreColours);
        _drawnWidth = ImportScreen.DrawInGems(converted).Width;
    }

    public override void Verify()
    {
        if (_drawnWidth < ImportPhotos.Cells)
            throw new InvalidOperationException($"The preview was drawn {_drawnWidth} wide.");
    }
}
