using Gemvale.Core;
using Gemvale.Engine.Storage;

namespace Gemvale.Bench.Benchmarks;

/// <summary>Saving an open picture as the game does: its three masks written as JSON, then the bought flag and progress, through the real store.</summary>
public sealed class PictureMasksSave : Benchmark
{
    private SyncedStoreFolder? _store;
    private ImageDataSO? _image;

    public override string Name => "picture masks save";

    public override string Description => "ImageDataSO.Save of a 64 x 64 picture into the game's SQLite store, each commit synced to disk";

    public override double? TargetMilliseconds => 5.0;

    public override Benchmark CreateBaseline() => new PlainJsonMasksSave();

    public override void Setup() => _image = PictureMasks.CreateSaved((_store = new SyncedStoreFolder()).Store);

    public override void Run() => _image!.Save();

    public override void Teardown() => _store?.Dispose();

    public override void Verify() => PictureMasks.Check(Prefs.GetString(_image!.StateKey).StartsWith("{\"_y\":[", StringComparison.Ordinal), "saved form");
}
