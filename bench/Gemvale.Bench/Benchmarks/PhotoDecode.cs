/*
 * Times reading and decoding a JPEG that Setup writes to a temporary folder and Teardown deletes,
 * so making the photo stays out of the measurement; PhotoImport takes it as its baseline.
 */
using Gemvale.Engine.Rendering;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The floor of an import: the same JPEG read and decoded, nothing more.</summary>
public sealed class PhotoDecode : Benchmark
{
    private string _photo = "";
    private int _width;

    public override string Name => "photo decode";

    public override string Description => "File.ReadAllBytes + DecodedImage.Decode of the 4000 x 3000 JPEG";

    public override void Setup() => _photo = ImportPhotos.WritePhoto();

    /// <summary>
    /// The file is read again on every run, and the width is kept for Verify.
    /// </summary>
    public override void Run() => _width = DecodedImage.Decode(File.ReadAllBytes(_photo)).Width;

    public override void Verify()
    {
        if (_width != ImportPhotos.Width)
            throw new InvalidOperationException($"The photo decoded {_width} wide.");
    }

    public override void Teardown() => ImportPhotos.Remove(_photo);
}
