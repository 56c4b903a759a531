using Gemvale.Engine.Scenes;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The same picture opened straight from the gallery, without the loading scene: what the open costs by itself.</summary>
public sealed class PictureOpenDirect : Benchmark
{
    public override string Name => "picture open, no loading scene, 64x64";

    public override string Description => $"load the {GalleryWorld.Side}x{GalleryWorld.Side} picture scene from the gallery and step to its overview's first frame";

    public override void Setup() => GalleryWorld.Setup();

    public override void PrepareRun() => GalleryWorld.BackToTheGallery();

    public override void Run()
    {
        SceneManager.LoadSceneAsync(GalleryWorld.Picture.SceneName);
        GalleryWorld.StepUntilTheOverviewIsDrawn();
    }

    public override void Verify() => GalleryWorld.VerifyOpened();

    public override void Teardown() => GalleryWorld.Teardown();
}
