using Gemvale.Core;
using Gemvale.Engine.Storage;

namespace Gemvale.Bench.Benchmarks;

/// <summary>Saving an open picture: its three masks written as JSON, then the bought flag and progress.</summary>
public sealed class PictureMasksSave : Benchmark
{
    private ImageDataSO? _image;

    public override string Name => "picture masks save";

    public override string Description => "ImageDataSO.Save of a 64 x 64 picture into an in-memory store";

    public override double? TargetMilliseconds => 5.0;

    public override Benchmark CreateBaseline() => new PlainJsonMasksSave();

    public override void Setup() => _image = PictureMasks.CreateSaved();

    public override void Run() => _image!.Save();

    public override void Verify() => PictureMasks.Check(Prefs.GetString(_image!.StateKey).StartsWith("{\"_y\":[", StringComparison.Ordinal), "saved form");
}
