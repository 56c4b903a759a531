using System.Diagnostics;
using Gemvale.App;
using Gemvale.Content;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// The game's own scenes with the gallery open, as after start-up, and its shipped 64 x 64 picture: the
/// store in memory, previews in a scratch folder. Between runs the gallery is opened again at once.
/// </summary>
internal static class GalleryWorld
{
    public const int Side = 64;

    /// <summary>Frames the open may take; a run that needs more has gone wrong.</summary>
    private const int MaxFrames = 60;

    /// <summary>
    /// An open compiles much code at once, and the runtime re-optimises hot methods in the background only
    /// some time later; pictures are opened this long before the runner's own warm-up, so that whichever of
    /// a pair is measured first does not run on less optimised code than the other.
    /// </summary>
    private static readonly TimeSpan OptimisingTime = TimeSpan.FromSeconds(2);

    public static PictureEntry Picture { get; private set; } = null!;

    public static string PreviewPath => Application.PersistentDataPath + GameField.PreviewFolder + Picture.Image.Name + GameField.PreviewExtension;

    public static void Setup()
    {
        PlayerLoop.Reset();
        // The objects kept for the whole run claim their ids once per process; each world is a run of its own.
        PersistentSceneObject.ForgetIds();
        Prefs.Store = new MemoryKeyValueStore();
        Application.PersistentDataPath = Directory.CreateTempSubdirectory("gemvale-bench-").FullName;
        GameScenes.Register();
        Picture = PictureScenes.Pictures!.Pictures.First(p => p.Image._image.Width == Side && p.Image._image.Height == Side);
        var clock = Stopwatch.StartNew();
        do
        {
            BackToTheGallery();
            SceneManager.LoadSceneAsync(Picture.SceneName);
            StepUntilTheOverviewIsDrawn();
        }
        while (clock.Elapsed < OptimisingTime);
        BackToTheGallery();
    }

    /// <summary>The gallery again, with the loading screen of the last open closed and no preview written yet.</summary>
    public static void BackToTheGallery()
    {
        foreach (var screen in GameObject.FindObjectsOfType<LoadingScene>())
            EngineObject.DestroyImmediate(screen.GameObject);
        SceneManager.LoadScene(SceneNames.Menu);
        PlayerLoop.Step(EmptyFrame.FrameTime);
        if (File.Exists(PreviewPath))
            File.Delete(PreviewPath);
    }

    /// <summary>Steps frames until the picture's field has started in its scene: the frame its overview is first drawn.</summary>
    public static void StepUntilTheOverviewIsDrawn()
    {
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            PlayerLoop.Step(EmptyFrame.FrameTime);
            if (SceneManager.ActiveScene.Name == Picture.SceneName && FieldStarted())
                return;
        }
        throw new InvalidOperationException($"The picture {Picture.SceneKey} did not open within {MaxFrames} frames.");
    }

    /// <summary>The open's work was done: the field mapped every cell and wrote its preview.</summary>
    public static void VerifyOpened()
    {
        if (!FieldStarted() || !File.Exists(PreviewPath))
            throw new InvalidOperationException($"The picture {Picture.SceneKey} did not start its field or write its preview.");
    }

    private static bool FieldStarted()
        => GameObject.FindObjectOfType<GameField>() is { } field && field.GemMatrix.Length == Side * Side;

    public static void Teardown()
    {
        PlayerLoop.Reset();
        Directory.Delete(Application.PersistentDataPath, recursive: true);
    }
}
