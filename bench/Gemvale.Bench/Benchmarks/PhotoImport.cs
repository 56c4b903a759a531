/*
 * Times the whole import of a photo, from the file on disk to the reduced picture, with
 * PhotoDecode as the baseline. Setup writes the JPEG and Teardown removes its folder.
 */
using Gemvale.Import;

namespace Gemvale.Bench.Benchmarks;

/// <summary>A player's photo made a picture: the 4,000 x 3,000 JPEG read, checked and decoded, scaled to 64 cells across and reduced to 10 colours.</summary>
public sealed class PhotoImport : Benchmark
{
    private string _photo = "";
    private int _colours;

    public override string Name => "photo import";

    public override string Description => "ImageFileReader.Read + PictureImport.Convert of a 4000 x 3000 JPEG to 64 cells, 10 colours";

    public override double? TargetMilliseconds => 1000.0;

    public override Benchmark CreateBaseline() => new PhotoDecode();

    public override void Setup() => _photo = ImportPhotos.WritePhoto();

    /// <summary>
    /// The distinct colours are counted over the converted pixels inside the timed run, so that
    /// small cost is measured too. Verify wants exactly 10, so a picture with fewer colours fails
    /// as well.
    /// </summary>
    public override void Run()
        => _colours = new PictureImport(ImageFileReader.Read(_photo), "photo").Convert(ImportPhotos.Cells, ImportPhotos.Colours).GetPixels().Distinct().Count();

    public override void Verify()
    {
        if (_colours != ImportPhotos.Colours)
            throw new InvalidOperationException($"The import came to {_colours} colours, not {ImportPhotos.Colours}.");
    }

    public override void Teardown() => ImportPhotos.Remove(_photo);
}
