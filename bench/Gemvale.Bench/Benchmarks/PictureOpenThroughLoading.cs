using Gemvale.App;
using Gemvale.Engine.Objects;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// A player's tap on a gallery button up to the first frame of the picture's overview: the loading scene,
/// the key's resolution, the picture scene and the field's start. The loading bar keeps easing over the
/// picture for a while after that; that wait is the screen's own and is not counted.
/// </summary>
public sealed class PictureOpenThroughLoading : Benchmark
{
    public override string Name => "picture open from the gallery, 64x64";

    public override string Description => $"gallery tap on the {GalleryWorld.Side}x{GalleryWorld.Side} picture to its overview's first frame, through the loading scene";

    public override double? TargetMilliseconds => 150.0;

    public override Benchmark CreateBaseline() => new PictureOpenDirect();

    public override void Setup() => GalleryWorld.Setup();

    public override void PrepareRun() => GalleryWorld.BackToTheGallery();

    public override void Run()
    {
        GameObject.Find(GalleryWorld.Picture.SceneKey)!.GetComponent<ButtonLoadScene>()!.LoadScene();
        GalleryWorld.StepUntilTheOverviewIsDrawn();
    }

    public override void Verify() => GalleryWorld.VerifyOpened();

    public override void Teardown() => GalleryWorld.Teardown();
}
