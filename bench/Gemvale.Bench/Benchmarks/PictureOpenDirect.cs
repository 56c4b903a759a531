using Gemvale.App;
using Gemvale.Engine.Scenes;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// The same open as <see cref="PictureOpen"/> without the loading scene in between: the picture scene loaded
/// straight from the gallery, its build, the field's start and its first frame. What the open costs by itself.
/// </summary>
public sealed class PictureOpenDirect : Benchmark
{
    private readonly BenchGame _game = new();
    private OpenPicture? _opened;

    public override string Name => "picture open, no loading scene, 64x64";

    public override string Description => $"the {BenchGame.Side}x{BenchGame.Side} picture's scene loaded straight from the gallery to its first frame, half painted, preview PNG included";

    public override double? TargetMilliseconds => 50.0;

    /// <summary>Opens compile much code at once; the one measured first must not run on less optimised code.</summary>
    public override TimeSpan MinimumWarmup => PartWorkScene.OptimisingTime;

    public override void Setup() => _game.Start();

    public override void PrepareRun() => PictureOpen.PrepareOpen(_game, _opened != null);

    public override void Run()
    {
        SceneManager.LoadSceneAsync(_game.Picture.SceneName);
        _opened = BenchGame.OpenedPicture();
    }

    public override void Verify() => PictureOpen.VerifyOpen(_game, _opened);

    public override void Teardown() => _game.Teardown();
}
