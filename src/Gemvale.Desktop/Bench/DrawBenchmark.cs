using System.Diagnostics;
using System.Globalization;
using Gemvale.App;
using Gemvale.Desktop.Hosting;
using Gemvale.Desktop.Rendering;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Rendering;

namespace Gemvale.Desktop.Bench;

/// <summary>
/// How fast the window draws a picture whose every pixel is set, seen whole and then a part close up:
/// start-up, open the picture, set every gem and wake its shimmer, let the view settle, then frames as fast
/// as they come three ways in turn: the game's drawing, one draw call per gem renderer as the naive
/// baseline, and the empty scene (the backdrop and the interface, nothing of the world) as the floor. The
/// game runs the same in all three, and in every measured frame gems sparkle as a player painting sets them.
/// </summary>
internal sealed class DrawBenchmark
{
    public const int PictureSide = 64;
    public const double TargetFramesPerSecond = 60;
    public const double TargetSpeedUp = 3;
    public const double TargetTimesEmpty = 1.5;
    public const string GameDrawingName = "static and instanced batches";
    public const string NaiveDrawingName = "one draw per renderer";
    public const string EmptySceneName = "empty scene";
    public const string WholeViewName = "overview";
    public const string PartViewName = "part close-up";

    /// <summary>Start-up, the gallery and the picture's scene get this many frames to open.</summary>
    private const int MaxOpeningFrames = 3000;

    /// <summary>Game time for the gems' pop and the camera to come to rest before anything is measured.</summary>
    private const float SettleSeconds = 3f;

    /// <summary>Unmeasured frames after a change of drawing, so merging, uploads and shader set-up stay out of the figures.</summary>
    private const int WarmUpFrames = StaticBatches.StillFrames + 5;

    /// <summary>Every way of drawing is measured this many times, in turn with the others.</summary>
    private const int Rounds = 5;

    private readonly WindowFrontEnd _window;
    private readonly string _key;
    private readonly int _frames;
    private readonly string _output;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameStart;

    /// <param name="key">The picture's scene key, from <see cref="ChoosePicture"/>.</param>
    public DrawBenchmark(WindowFrontEnd window, string key, int frames, string output)
    {
        _window = window;
        _key = key;
        _frames = frames;
        _output = output;
    }

    /// <summary>The picture asked for, else the first shipped picture of <see cref="PictureSide"/> x <see cref="PictureSide"/>.</summary>
    /// <exception cref="ArgumentException">There is no such picture.</exception>
    public static string ChoosePicture(string? key)
    {
        var pictures = GemvaleGame.ListPictures();
        if (key != null)
            return pictures.Any(p => p.SceneKey == key) ? key : throw new ArgumentException($"There is no picture \"{key}\"; --list-pictures shows the keys.");
        var picture = pictures.FirstOrDefault(p => p.Width == PictureSide && p.Height == PictureSide);
        return picture?.SceneKey ?? throw new ArgumentException($"There is no {PictureSide} x {PictureSide} picture to draw; name one with --open KEY.");
    }

    /// <summary>Runs the benchmark; <see cref="ExitCodes.Ok"/> when the targets are met, <see cref="ExitCodes.Failure"/> when not.</summary>
    public int Run()
    {
        GemvaleGame.OpenAfterStartUp(_key);
        GemvaleGame.Start();
        // The drawing is measured at the highest quality: the governor would lower it under the naive
        // loop's slow frames and change what the rounds after it draw.
        QualitySettings.Pin(QualitySettings.Levels.Count - 1);
        var picture = OpenPicture(_key);
        picture.SetEveryGem();
        // As after a while of play, when the idle sparkle has woken every set gem's shimmer.
        picture.WakeEveryShimmer();
        Settle(() => true);
        if (!picture.ShowsWhole)
            throw new InvalidOperationException($"The picture {_key} left the overview; the benchmark draws it whole.");

        int gems = picture.Gems;
        var whole = MeasureView(WholeViewName, picture, gems);
        picture.ShowMiddlePart();
        Settle(() => picture.ShowsPartAtRest);
        var part = MeasureView(PartViewName, picture, 0);

        var report = new DrawBenchReport(DateTime.UtcNow, DrawBenchReport.MachineDescription, _key,
            string.Create(CultureInfo.InvariantCulture, $"{picture.Width}x{picture.Height}"),
            string.Create(CultureInfo.InvariantCulture, $"{Screen.Width}x{Screen.Height}"),
            gems, [whole, part], new DrawTargets(TargetFramesPerSecond, TargetSpeedUp, TargetTimesEmpty, WholeViewName));
        Console.Write(report.FormatTable());
        report.Write(_output);
        Console.WriteLine($"figures written to {Path.GetFullPath(_output)}");
        return report.TargetsMet ? ExitCodes.Ok : ExitCodes.Failure;
    }

    private DrawView MeasureView(string name, OpenPicture picture, int mustDraw)
    {
        var measured = Measure(
        [
            new Way(GameDrawingName, MeshDrawMode.Batched, mustDraw),
            new Way(NaiveDrawingName, MeshDrawMode.OneDrawPerRendererForBenchmark, mustDraw),
            new Way(EmptySceneName, MeshDrawMode.WorldHiddenForBenchmark, 0),
        ], picture, _frames);
        // What the game's drawing showed, to look at beside the figures.
        _window.RequestScreenshot(ScreenshotPath(_output, name));
        Frame(picture);
        return new DrawView(name, measured[0], measured[1], measured[2]);
    }

    /// <summary>Where the screenshot of a view goes: beside the figures, named after the view.</summary>
    public static string ScreenshotPath(string output, string view)
        => Path.ChangeExtension(output, null) + "-" + view.Replace(' ', '-') + ".png";

    private OpenPicture OpenPicture(string key)
    {
        for (int frame = 0; frame < MaxOpeningFrames; frame++)
        {
            Frame();
            if (GemvaleGame.FindOpenPicture() is { } picture && picture.SceneKey == key)
                return picture;
        }
        throw new InvalidOperationException($"The picture {key} did not open within {MaxOpeningFrames} frames.");
    }

    /// <summary>Frames for <see cref="SettleSeconds"/> of game time, and on until <paramref name="ready"/> (within <see cref="MaxOpeningFrames"/>).</summary>
    private void Settle(Func<bool> ready)
    {
        float until = Time.Now + SettleSeconds;
        for (int frame = 0; Time.Now < until || !ready(); frame++)
        {
            if (frame >= MaxOpeningFrames)
                throw new InvalidOperationException($"The view did not come to rest within {MaxOpeningFrames} frames.");
            Frame();
        }
    }

    /// <summary>A way of drawing the view: the renderer's mode and how many mesh renderers it must draw.</summary>
    private sealed record Way(string Name, MeshDrawMode Mode, int MustDraw);

    /// <summary>Rounds of frames for every way of drawing in turn, each round after a short unmeasured warm-up.</summary>
    private IReadOnlyList<DrawMeasurement> Measure(IReadOnlyList<Way> ways, OpenPicture picture, int frames)
    {
        int framesPerRound = Math.Max(1, frames / Rounds);
        var seconds = ways.Select(_ => new List<double>()).ToArray();
        var drawn = new DrawnCount[ways.Count];
        for (int round = 0; round < Rounds; round++)
            for (int w = 0; w < ways.Count; w++)
            {
                var way = ways[w];
                _window.Renderer.MeshDrawMode = way.Mode;
                for (int i = 0; i < WarmUpFrames; i++)
                    Frame(picture);
                drawn[w] = _window.Renderer.LastDrawn;
                if (drawn[w].Renderers < way.MustDraw)
                    throw new InvalidOperationException($"Only {drawn[w].Renderers} mesh renderers are drawn for {way.MustDraw} set gems; the scene is not what the benchmark measures.");
                _window.SetTargetFrameRate(0);
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < framesPerRound; i++)
                    Frame(picture);
                seconds[w].Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                _window.SetTargetFrameRate(Application.TargetFrameRate);
            }
        _window.Renderer.MeshDrawMode = MeshDrawMode.Batched;
        return ways.Select((way, w) => new DrawMeasurement(way.Name, framesPerRound, seconds[w], drawn[w].Triangles, drawn[w].Renderers)).ToArray();
    }

    /// <summary>A frame of the measured views: gems sparkle as a player painting sets them.</summary>
    private void Frame(OpenPicture picture)
    {
        picture.Sparkle(Time.DeltaTime);
        Frame();
    }

    /// <summary>One frame as the game runs it, timed by the real clock.</summary>
    private void Frame()
    {
        _window.PollWindow();
        if (_window.CloseRequested)
            throw new OperationCanceledException("The window was closed during the drawing benchmark.");
        _window.ReadInput();
        double now = _clock.Elapsed.TotalSeconds;
        PlayerLoop.Step((float)(now - _lastFrameStart));
        _lastFrameStart = now;
        _window.Draw();
    }
}
