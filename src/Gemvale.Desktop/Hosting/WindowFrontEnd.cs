using Gemvale.App;
using Gemvale.Desktop.Platform;
using Gemvale.Desktop.Rendering;
using Gemvale.Engine;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Raylib_cs;

namespace Gemvale.Desktop.Hosting;

/// <summary>
/// The Raylib window: resizable, no vertical sync, paced to the target frame rate, with the game's icon and
/// the open picture's name in its title. F11 switches between the window and the full screen. A window that
/// remembers its placement opens where the last such run left it and keeps where this one leaves it.
/// </summary>
internal sealed class WindowFrontEnd : IFrontEnd
{
    public const string Title = DesktopIdentity.WindowClass;

    // The keys the game listens to, by the names it asks for them under.
    private static readonly (KeyboardKey Key, string Name)[] Keys =
    [
        (KeyboardKey.Escape, Input.BackKey),
        (KeyboardKey.Left, KeyNames.LeftArrow),
        (KeyboardKey.Right, KeyNames.RightArrow),
        (KeyboardKey.Up, KeyNames.UpArrow),
        (KeyboardKey.Down, KeyNames.DownArrow),
        (KeyboardKey.A, KeyNames.A),
        (KeyboardKey.D, KeyNames.D),
        (KeyboardKey.W, KeyNames.W),
        (KeyboardKey.S, KeyNames.S),
        // Plus shares its key with equals on most layouts; the keypad has both.
        (KeyboardKey.Equal, KeyNames.Plus),
        (KeyboardKey.KpAdd, KeyNames.Plus),
        (KeyboardKey.Minus, KeyNames.Minus),
        (KeyboardKey.KpSubtract, KeyNames.Minus),
    ];

    /// <summary>The first pad raylib knows; one player plays.</summary>
    private const int Pad = 0;

    // The pad's buttons by the places of the common layout (A at the bottom, B at the right).
    private static readonly (GamepadButton Button, string Name)[] PadButtonNames =
    [
        (GamepadButton.RightFaceDown, PadButtons.A),
        (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.LeftFaceLeft, PadButtons.Left),
        (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.LeftFaceUp, PadButtons.Up),
        (GamepadButton.LeftFaceDown, PadButtons.Down),
    ];

    private readonly SceneRenderer _renderer;
    private readonly bool _remembersPlacement;
    private bool _focused = true;
    private string? _screenshotPath;
    private string _title = Title;
    private string? _titledScene;

    // The window's own place and size, kept while it is one, for the next run to open at.
    private WindowPlacement _windowed;

    /// <param name="remembersPlacement">Open at the last such run's place and size (instead of <paramref name="width"/> x <paramref name="height"/>) and keep this run's.</param>
    public WindowFrontEnd(int width, int height, bool remembersPlacement = false)
    {
        _remembersPlacement = remembersPlacement;
        var placement = remembersPlacement ? WindowPlacement.Load() : null;
        if (placement != null)
            (width, height) = (placement.Width, placement.Height);
        _windowed = new WindowPlacement(0, 0, width, height, FullScreen: false);
        // Without a display the window library crashes the process instead of reporting failure.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("No display to open the window on: run under a desktop session or xvfb-run, or pass --headless.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened (is a display available?): run under xvfb-run, or pass --headless.");
        SetIcon();
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Application.TargetFrameRate);
        if (placement != null)
            Place(placement);
        _renderer = new SceneRenderer();
        PollWindow();
    }

    /// <summary>Puts the window where it was, when that place still lies on a monitor, and back to the full screen if it filled it.</summary>
    private static void Place(WindowPlacement placement)
    {
        if (OnAMonitor(placement.X, placement.Y))
            Raylib.SetWindowPosition(placement.X, placement.Y);
        if (placement.FullScreen)
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>A monitor has the window's top left corner (a screen unplugged since leaves the window where the system puts it).</summary>
    private static bool OnAMonitor(int x, int y)
    {
        for (int monitor = 0; monitor < Raylib.GetMonitorCount(); monitor++)
        {
            var at = Raylib.GetMonitorPosition(monitor);
            if (x >= at.X && y >= at.Y && x < at.X + Raylib.GetMonitorWidth(monitor) && y < at.Y + Raylib.GetMonitorHeight(monitor))
                return true;
        }
        return false;
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static unsafe void SetIcon()
    {
        fixed (byte* pixels = GemIcon.Draw(GemIcon.WindowIconSize))
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = GemIcon.WindowIconSize,
                Height = GemIcon.WindowIconSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public SceneRenderer Renderer => _renderer;

    /// <summary>Frames per second the window paces itself to; 0 draws as fast as it can.</summary>
    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public bool CanTakeScreenshots => true;

    public void PollWindow()
    {
        // The window's own key, read even while a script plays the game's input.
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            Log.Info(IsFullScreen ? "window: full screen (F11 goes back)" : "window: back from the full screen");
        }

        // A minimised window reports no area; the last real size keeps aspect ratios finite.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0)
        {
            Screen.Width = width;
            Screen.Height = height;
            if (!IsFullScreen && !Raylib.IsWindowMinimized())
            {
                var at = Raylib.GetWindowPosition();
                _windowed = new WindowPlacement((int)at.X, (int)at.Y, width, height, FullScreen: false);
            }
        }
        ShowTitle();
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused)
            return;
        _focused = focused;
        PlayerLoop.SetFocus(focused);
    }

    /// <summary>The open picture's name before the game's, as a task bar lists windows.</summary>
    private void ShowTitle()
    {
        // Looked up once per scene: the name does not change while a scene is open.
        string scene = SceneManager.ActiveScene.Name;
        if (scene == _titledScene)
            return;
        _titledScene = scene;
        string title = GemvaleGame.OpenPictureName() is { } picture ? $"{picture} - {Title}" : Title;
        if (title == _title)
            return;
        _title = title;
        Raylib.SetWindowTitle(title);
        Log.Debug($"window: title \"{title}\"");
    }

    public void ReadInput()
    {
        var pointer = ScreenCoordinates.FromTopLeft(Raylib.GetMousePosition(), Screen.Height);
        Input.BeginFrame(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        // A touch pad's two-finger scroll arrives here too, in fractions of a notch.
        Input.Scroll(Raylib.GetMouseWheelMoveV());
        foreach (var (key, name) in Keys)
        {
            if (Raylib.IsKeyPressed(key))
                Input.PressKey(name);
            if (Raylib.IsKeyReleased(key))
                Input.ReleaseKey(name);
        }
        ReadPad();
        if (Raylib.IsFileDropped())
            HandDropsOver();
    }

    /// <summary>Hands each file dropped on the window to the game, as paths, and lets the window's list go.</summary>
    private static unsafe void HandDropsOver()
    {
        var dropped = Raylib.LoadDroppedFiles();
        var paths = new List<string>();
        for (int i = 0; i < dropped.Count; i++)
            paths.Add(new string((sbyte*)dropped.Paths[i]));
        Raylib.UnloadDroppedFiles(dropped);
        foreach (var path in paths)
            FileDrops.Drop(path);
    }

    private static void ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
            return;
        foreach (var (button, name) in PadButtonNames)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, button))
                Input.PressPadButton(name);
            if (Raylib.IsGamepadButtonReleased(Pad, button))
                Input.ReleasePadButton(name);
        }
        // The window library's stick points down for a push towards the player; the engine's y is up.
        Input.MovePadStick(new System.Numerics.Vector2(
            Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        _renderer.Draw();
        if (_screenshotPath != null)
        {
            Screenshot.Save(_screenshotPath);
            _screenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    public void BringToFront()
    {
        if (Raylib.IsWindowMinimized())
            Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        Log.Info("window: brought to the front for a second start on its data folder");
    }

    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Dispose()
    {
        if (_remembersPlacement)
            (_windowed with { FullScreen = IsFullScreen }).Save();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
