using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// The game as the desktop host runs it headless, through its one door: start-up and the gallery, then the
/// shipped 64 x 64 picture opened as its gallery button opens it, with its painting screen around it. The
/// store is in memory and the data folder a scratch one, so nothing of a player's is touched.
/// </summary>
internal sealed class BenchGame
{
    public const int Side = 64;

    /// <summary>The day every benchmark runs on, whatever the machine's date: the gallery's row of the pictures of the day follows it.</summary>
    public static readonly DateTime Today = new(2026, 12, 15, 10, 0, 0);

    /// <summary>Frames any one wait may take: start-up and the gallery's bar, an open, a camera flight.</summary>
    private const int MaxFrames = 3000;

    private string _dataFolder = "";

    public PictureEntry Picture { get; private set; } = null!;

    public ImageDataSO Image => Picture.Image;

    public string PreviewPath => GameField.PreviewPathOf(Image)!;

    /// <summary>The field of the open picture scene.</summary>
    public GameField Field => OpenField.Of(SceneManager.ActiveScene)
        ?? throw new InvalidOperationException($"The scene {SceneManager.ActiveScene.Name} has no field.");

    /// <summary>A fresh run of the game, as a new process starts it, left in the gallery, with its 64 x 64 picture found.</summary>
    public void Start()
    {
        StartInGallery();
        Picture = PictureScenes.Pictures!.Pictures.FirstOrDefault(p => p.Image._image.Width == Side && p.Image._image.Height == Side)
            ?? throw new InvalidOperationException($"There is no shipped {Side} x {Side} picture.");
    }

    /// <summary>A fresh run of the game on the files under <see cref="Application.AssetsPath"/>, left in the gallery.</summary>
    /// <param name="today">The game's date and time; <see cref="Today"/> when not given.</param>
    public void StartInGallery(DateTime? today = null)
    {
        GemvaleGame.ResetForNewRun();
        Platforms.Clock = new GameTimeClock(new DateTimeOffset(today ?? Today, TimeSpan.Zero), TimeZoneInfo.Utc);
        Prefs.Store = new MemoryKeyValueStore();
        _dataFolder = Directory.CreateTempSubdirectory("gemvale-bench-").FullName;
        Application.PersistentDataPath = _dataFolder;
        GemvaleGame.Register();
        // The benchmarks measure the gallery and a picture of it; a new player's tutorial would go first.
        GemvaleGame.TutorialOnFirstLaunch = false;
        GemvaleGame.Start();
        RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu && !SceneManager.IsLoading, "the gallery to open");
    }

    /// <summary>Saves the picture as painted before: the pixels <paramref name="painted"/> picks are set.</summary>
    public void SavePainted(Func<int, int, bool> painted)
    {
        var state = new MaskHolder<bool>(Side, Side);
        for (int x = 0; x < Side; x++)
            for (int y = 0; y < Side; y++)
                state[x, y] = painted(x, y);
        PrefsLoader.SaveObject(Image.StateKey, state);
    }

    /// <summary>Opens the picture from the gallery through the door, and so through the loading scene, and runs frames until its field has laid out its gems.</summary>
    public OpenPicture Open()
    {
        GemvaleGame.Open(Picture.SceneKey);
        return OpenedPicture();
    }

    /// <summary>Frames until the picture asked for is open, as a player waits for it.</summary>
    public static OpenPicture OpenedPicture()
    {
        OpenPicture? picture = null;
        RunUntil(() => (picture = GemvaleGame.FindOpenPicture()) != null, "the picture to open");
        return picture!;
    }

    /// <summary>
    /// Back to the gallery, as a player leaving the picture once the loading screen has made way for it: the
    /// field saves and goes, the gallery settles for a frame.
    /// </summary>
    public static void ToGallery()
    {
        UntilTheLoadingScreenCloses();
        SceneManager.LoadScene(SceneNames.Menu);
        Step();
    }

    /// <summary>Frames while the loading screen's bar fills over the open picture, which it keeps from taps.</summary>
    public static void UntilTheLoadingScreenCloses() => RunUntil(() => !LoadingScene.IsOpen, "the loading screen to close");

    /// <summary>One frame of 1/60 s with the pointer where it rests.</summary>
    public static void Step() => PlayerLoop.Step(EmptyFrame.FrameTime);

    /// <summary>One frame with the finger at <paramref name="pointer"/>, down or up.</summary>
    public static void Step(Vector2 pointer, bool held)
    {
        Input.BeginFrame(pointer, held);
        Step();
    }

    public static void RunUntil(Func<bool> condition, string what)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame == MaxFrames)
                throw new InvalidOperationException($"Waited {MaxFrames} frames for {what}.");
            Step();
        }
    }

    public void Teardown()
    {
        GemvaleGame.ResetForNewRun();
        if (_dataFolder.Length > 0)
            Directory.Delete(_dataFolder, recursive: true);
    }
}
