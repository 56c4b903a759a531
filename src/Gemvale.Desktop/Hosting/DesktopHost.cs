using System.Diagnostics;
using System.Globalization;
using Gemvale.App;
using Gemvale.Desktop.Audio;
using Gemvale.Desktop.Bench;
using Gemvale.Desktop.Logging;
using Gemvale.Desktop.Platform;
using Gemvale.Engine;
using Gemvale.Engine.Content;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;

namespace Gemvale.Desktop.Hosting;

/// <summary>
/// One run of the game: data folder, log, store, random seed and platform layers first, then the
/// first scene, then frames until the window closes, the frame budget or the script ends, or the game quits.
/// </summary>
internal sealed class DesktopHost
{
    public const string LogFileName = "gemvale.log";

    /// <summary>Game time of every frame with --fixed-dt.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>A debug build is the developers' build: it shows the quality level and the frame rate.</summary>
#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    private readonly LaunchOptions _options;
    private IKeyValueStore? _store;
    private bool _gameQuit;

    public DesktopHost(LaunchOptions options) => _options = options;

    public int Run()
    {
        using var errorSink = new TextLogSink(Console.Error, ownsWriter: false, TextLogSink.StandardErrorName);
        errorSink.Attach();
        // The benchmark sets every gem of a picture: that must not land in the player's own progress.
        using var benchFolder = _options.Bench && _options.DataDir == null ? new ThrowawayFolder("gemvale-bench-") : null;
        string dataFolder = benchFolder?.Path ?? DataFolder.Resolve(_options.DataDir);
        Application.PersistentDataPath = dataFolder;
        using var folderLock = TakeFolder(dataFolder, out bool inUse);
        if (inUse)
            return ExitCodes.InUse;
        using var fileSink = OpenLogFile(dataFolder);
        fileSink?.Attach();
        _store = SqliteKeyValueStore.OpenOrFallback(dataFolder);
        Prefs.Store = _store;
        try
        {
            return Play();
        }
        catch (Exception e) when (e is ScriptException or UsageException)
        {
            Log.Error(e.Message);
            return ExitCodes.Usage;
        }
        catch (WindowUnavailableException e)
        {
            // The message says what to do; a stack trace after it would only bury it.
            Log.Error(e.Message);
            return ExitCodes.Failure;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitCodes.Failure;
        }
        finally
        {
            CloseStore();
        }
    }

    private int Play()
    {
        int seed = _options.Seed ?? Random.Shared.Next();
        GameRandom.InitState(seed);
        Log.Info($"random seed {seed} (repeat the run with --seed {seed})");
        Application.IsDevelopmentBuild = IsDebugBuild;
        Platforms.Haptics = new LoggingHaptics();
        Platforms.RatingPopup = new RatingPopupDialog();
        Platforms.UrlOpener = new XdgUrlOpener();
        Platforms.Files = new DesktopFiles(new ProcessCommandRunner(), Tmds.DBus.Protocol.DBusAddress.Session);
        Platforms.DeviceModel = DesktopDeviceModel.Read();
        Platforms.Analytics = new JsonlAnalyticsPlatform(Application.PersistentDataPath);
        if (_options.Now is { } now)
        {
            // Fixed frames move the clock with the game, so a scripted run sees the same times on any machine.
            Platforms.Clock = _options.FixedDeltaTime
                ? new GameTimeClock(new DateTimeOffset(now))
                : new ShiftedClock(new DateTimeOffset(now), TimeProvider.System);
            Log.Info($"the game's clock starts at {now.ToString(LaunchOptions.NowFormat, CultureInfo.InvariantCulture)}");
        }
        Screen.Width = _options.Width;
        Screen.Height = _options.Height;
        // Fixed frames never outrun a download or a file read: the same frames give the same game anywhere.
        PendingLoads.WaitBeforeEachFrame = _options.FixedDeltaTime;
        ContentPacks.Configure(new ContentPackCache(Path.Combine(Application.PersistentDataPath, ContentPackCache.FolderName)), ContentBase());

        GemvaleGame.Register();
        if (_options.Bench)
            return RunDrawBenchmark();
        // Not in the benchmark: its consent question would be drawn over the picture being measured.
        Platforms.Ads = new LocalAdsPlatform(_options.Ads);
        Platforms.Notifications = new DesktopNotifications(Application.PersistentDataPath, NotificationsMode());
        if (_options.OpenKey is { } key)
        {
            try
            {
                GemvaleGame.OpenAfterStartUp(key);
            }
            catch (ArgumentException e)
            {
                Log.Error(e.Message);
                return ExitCodes.Usage;
            }
        }
        if (_options.ImportPath is { } import)
            GemvaleGame.ImportAfterStartUp(import);
        // Read after the game registered its own commands, before anything opens.
        var script = _options.ScriptPath != null ? Script.Load(_options.ScriptPath) : null;
        if (_options.Headless && _options.Frames == null && script is { EndsWithQuit: false })
            throw new ScriptException("a headless run without --frames needs a script that ends with quit").At(script.File, 0);

        using var signals = new QuitSignals();
        using IFrontEnd frontEnd = _options.Headless ? new HeadlessFrontEnd() : new WindowFrontEnd(_options.Width, _options.Height, remembersPlacement: !_options.SizeGiven);
        if (!_options.Headless)
            DisplayLossWatch.Watch(OnDisplayLost);
        using var audio = _options.Headless ? null : AudioOutput.Open();
        using var raise = _options.Headless ? null : new RaiseRequests(Application.PersistentDataPath);
        var runner = script != null
            ? new ScriptRunner(script, new ScriptContext(frontEnd.CanTakeScreenshots ? frontEnd.RequestScreenshot : null))
            : null;
        GemvaleGame.Start();
        try
        {
            RunFrames(frontEnd, runner, signals, audio, raise);
        }
        catch (Exception e) when (e is not ScriptException)
        {
            // Whatever broke the frame, what the player painted so far is theirs: save it as a closed window would.
            Log.Error("A frame failed; the game saves and quits.");
            Log.Exception(e);
            QuitGame();
            return ExitCodes.Failure;
        }
        finally
        {
            QuitGame();
        }
        return ExitCodes.Ok;
    }

    /// <summary>Tells the game it quits (so it saves), once, whichever way the run ends.</summary>
    private void QuitGame()
    {
        if (_gameQuit)
            return;
        _gameQuit = true;
        PlayerLoop.Quit();
    }

    private void CloseStore()
    {
        if (_store == null)
            return;
        Prefs.Save();
        (_store as IDisposable)?.Dispose();
        _store = null;
    }

    /// <summary>Xlib ends the process right after this; everything a closed window would save is saved first.</summary>
    private void OnDisplayLost()
    {
        Log.Error("The display went away; the game saves and quits.");
        QuitGame();
        CloseStore();
        Environment.Exit(ExitCodes.Failure);
    }

    /// <summary>The option, else the environment, else the packs built beside the game.</summary>
    private Uri ContentBase()
    {
        if (_options.ContentUrl != null)
            return _options.ContentUrl;
        var fromEnvironment = Environment.GetEnvironmentVariable(LaunchOptions.ContentUrlVariable);
        return string.IsNullOrWhiteSpace(fromEnvironment)
            ? ContentPacks.BuiltInBaseAddress
            : LaunchOptions.ContentAddress(LaunchOptions.ContentUrlVariable, fromEnvironment);
    }

    /// <summary>The option, else the environment, else through the user's service manager where there is one.</summary>
    private NotificationsMode NotificationsMode()
    {
        if (_options.Notifications is { } mode)
            return mode;
        var fromEnvironment = Environment.GetEnvironmentVariable(LaunchOptions.NotificationsVariable);
        return string.IsNullOrWhiteSpace(fromEnvironment)
            ? Platform.NotificationsMode.Auto
            : LaunchOptions.NotificationsModeOf(LaunchOptions.NotificationsVariable, fromEnvironment);
    }

    private int RunDrawBenchmark()
    {
        string key;
        try
        {
            key = DrawBenchmark.ChoosePicture(_options.OpenKey);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return ExitCodes.Usage;
        }
        using var window = new WindowFrontEnd(_options.Width, _options.Height);
        try
        {
            return new DrawBenchmark(window, key, _options.Frames ?? LaunchOptions.DefaultBenchFrames,
                _options.BenchOutput ?? LaunchOptions.DefaultBenchOutput).Run();
        }
        finally
        {
            PlayerLoop.Quit();
        }
    }

    private void RunFrames(IFrontEnd frontEnd, ScriptRunner? runner, QuitSignals signals, AudioOutput? audio, RaiseRequests? raise)
    {
        var clock = Stopwatch.StartNew();
        double lastFrameStart = 0;
        for (int frame = 0; _options.Frames is not { } limit || frame < limit; frame++)
        {
            if (signals.Received is { } signal)
            {
                Log.Info($"{signal} received; the game saves and quits.");
                return;
            }
            frontEnd.PollWindow();
            if (frontEnd.CloseRequested)
                return;
            if (raise?.Take() == true)
                frontEnd.BringToFront();
            var scripted = runner?.BeginFrame() ?? ScriptStatus.Finished;
            if (scripted == ScriptStatus.Quit)
                return;
            if (scripted == ScriptStatus.Finished)
                frontEnd.ReadInput();

            double now = clock.Elapsed.TotalSeconds;
            float delta = _options.FixedDeltaTime ? FixedFrameTime : (float)(now - lastFrameStart);
            lastFrameStart = now;
            PlayerLoop.Step(delta);
            audio?.Update();
            frontEnd.Draw();
            if (Application.IsQuitRequested)
                return;
        }
    }

    /// <summary>
    /// The folder's lock, or <paramref name="inUse"/> when another run holds it (that run is asked to come to
    /// the front). A folder that cannot hold the lock file is played without one, as its store will say.
    /// </summary>
    private static DataFolderLock? TakeFolder(string dataFolder, out bool inUse)
    {
        inUse = false;
        try
        {
            var taken = DataFolderLock.TryTake(dataFolder, out int holder);
            if (taken != null)
                return taken;
            inUse = true;
            RaiseRequests.Send(dataFolder);
            Log.Error($"The data folder {dataFolder} is in use by Gemvale (process {holder}); that window was asked to come to the front. "
                + "Quit it first, or give this start another --data-dir.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"data folder lock: cannot write in {dataFolder} ({e.Message}); nothing keeps a second start out");
            return null;
        }
    }

    private static TextLogSink? OpenLogFile(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            return TextLogSink.ForFile(Path.Combine(dataFolder, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"log file: cannot write in {dataFolder} ({e.Message}); logging to standard error only");
            return null;
        }
    }
}
