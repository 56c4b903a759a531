using Gemvale.Desktop.Rendering;
using Gemvale.Engine;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Rendering;
using Raylib_cs;

namespace Gemvale.Desktop.Hosting;

/// <summary>The Raylib window: resizable, no vertical sync, paced to the target frame rate.</summary>
internal sealed class WindowFrontEnd : IFrontEnd
{
    public const string Title = "Gemvale";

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

    private readonly SceneRenderer _renderer;
    private bool _focused = true;
    private string? _screenshotPath;

    public WindowFrontEnd(int width, int height)
    {
        // Without a display the window library crashes the process instead of reporting failure.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("No display to open the window on: run under a desktop session or xvfb-run, or pass --headless.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened (is a display available?): run under xvfb-run, or pass --headless.");
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Application.TargetFrameRate);
        _renderer = new SceneRenderer();
        PollWindow();
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public SceneRenderer Renderer => _renderer;

    /// <summary>Frames per second the window paces itself to; 0 draws as fast as it can.</summary>
    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public bool CanTakeScreenshots => true;

    public void PollWindow()
    {
        // A minimised window reports no area; the last real size keeps aspect ratios finite.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0)
        {
            Screen.Width = width;
            Screen.Height = height;
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused)
            return;
        _focused = focused;
        PlayerLoop.SetFocus(focused);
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

    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
