using Gemvale.Engine.Rendering;
using Gemvale.Import;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The floor of a preview redraw: the decoded photo scaled to 64 cells by area in linear light, nothing more.</summary>
public sealed class PhotoScale : Benchmark
{
    private DecodedImage? _source;
    private int _height;

    public override string Name => "photo scale";

    public override string Description => "AreaScaler.Scale of the decoded 4000 x 3000 photo to 64 x 48";

    public override void Setup() => _source = ImportPhotos.DecodedPhoto();

    public override void Run() => _height = AreaScaler.Scale(_source!, ImportPhotos.Cells, ImportPhotos.Cells * ImportPhotos.Height / ImportPhotos.Width).Height;

    public override void Verify()
    {
        if (_height != ImportPhotos.Cells * ImportPhotos.Height / ImportPhotos.Width)
            throw new InvalidOperationException($"The photo was scaled {_height} high.");
    }
}
