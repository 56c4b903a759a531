using Gemvale.App;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// Opening the 64 x 64 picture from the gallery, as a player waits for it: the frames of the scene's load,
/// the scene's build, the field's start (saved state, cells, palette, preview PNG) and its first frame.
/// Each open starts from the gallery with the picture opened before it gone and its garbage collected, so
/// the figure is the open's own work and not how much a run of back-to-back opens has left behind.
/// </summary>
public sealed class PictureOpen : Benchmark
{
    private readonly BenchGame _game = new();
    private OpenPicture? _opened;

    public override string Name => "picture open, 64x64";

    public override string Description => $"from the gallery's tap to the first frame of the {BenchGame.Side}x{BenchGame.Side} picture, half painted, preview PNG included";

    public override double? TargetMilliseconds => 50.0;

    public override Benchmark CreateBaseline() => new PictureFrame();

    /// <summary>The lower half of the picture is painted.</summary>
    public static bool HalfPainted(int x, int y) => y < BenchGame.Side / 2;

    public override void Setup() => _game.Start();

    public override void PrepareRun()
    {
        if (_opened != null)
            BenchGame.ToGallery();
        _game.SavePainted(HalfPainted);
        if (File.Exists(_game.PreviewPath))
            File.Delete(_game.PreviewPath);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public override void Run() => _opened = _game.Open();

    public override void Verify()
    {
        if (_opened?.Gems != BenchGame.Side * BenchGame.Side || !File.Exists(_game.PreviewPath))
            throw new InvalidOperationException($"The picture opened with {_opened?.Gems ?? 0} gems and wrote {(File.Exists(_game.PreviewPath) ? "a" : "no")} preview.");
    }

    public override void Teardown() => _game.Teardown();
}
