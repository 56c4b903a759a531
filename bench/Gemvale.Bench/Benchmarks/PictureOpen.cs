using Gemvale.App;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// Opening the 64 x 64 picture from the gallery, as a player waits for it: the gallery tap, the loading
/// scene and the key's resolution, the frames of the picture scene's load, its build, the field's start
/// (saved state, cells, palette, preview PNG) and its first frame. The loading bar eases on over the picture
/// for a while after that; that wait is the screen's own and is not counted. Each open starts from the
/// gallery with the picture opened before it gone and its garbage collected, so the figure is the open's
/// own work and not how much a run of back-to-back opens has left behind.
/// </summary>
public sealed class PictureOpen : Benchmark
{
    private readonly BenchGame _game = new();
    private OpenPicture? _opened;

    public override string Name => "picture open from the gallery, 64x64";

    public override string Description => $"from the gallery's tap through the loading scene to the first frame of the {BenchGame.Side}x{BenchGame.Side} picture, half painted, preview PNG included";

    public override double? TargetMilliseconds => 150.0;

    public override Benchmark CreateBaseline() => new PictureOpenDirect();

    /// <summary>The lower half of the picture is painted.</summary>
    public static bool HalfPainted(int x, int y) => y < BenchGame.Side / 2;

    /// <summary>Opens compile much code at once; the one measured first must not run on less optimised code.</summary>
    public override TimeSpan MinimumWarmup => PartWorkScene.OptimisingTime;

    public override void Setup() => _game.Start();

    public override void PrepareRun() => PrepareOpen(_game, _opened != null);

    public override void Run() => _opened = _game.Open();

    public override void Verify() => VerifyOpen(_game, _opened);

    /// <summary>The gallery, the picture half painted again with no preview written, and no garbage left over.</summary>
    internal static void PrepareOpen(BenchGame game, bool openedBefore)
    {
        if (openedBefore)
            BenchGame.ToGallery();
        game.SavePainted(HalfPainted);
        if (File.Exists(game.PreviewPath))
            File.Delete(game.PreviewPath);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    internal static void VerifyOpen(BenchGame game, OpenPicture? opened)
    {
        if (opened?.Gems != BenchGame.Side * BenchGame.Side || !File.Exists(game.PreviewPath))
            throw new InvalidOperationException($"The picture opened with {opened?.Gems ?? 0} gems and wrote {(File.Exists(game.PreviewPath) ? "a" : "no")} preview.");
    }

    public override void Teardown() => _game.Teardown();
}
