using System.Collections;
using System.Numerics;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// The input a script holds (pointer in engine pixels, origin bottom left; keys pressed for one frame)
/// and what it may ask of the host. Script actions change it; the runner hands it to <see cref="Input"/>
/// before each frame.
/// </summary>
public sealed class ScriptContext
{
    private readonly Action<string>? _takeScreenshot;
    private readonly List<string> _keysThisFrame = new();
    private readonly List<string> _keysToRelease = new();
    private readonly List<string> _keysToHold = new();
    private readonly List<string> _keysToLetGo = new();
    private Vector2 _wheelThisFrame;

    /// <param name="takeScreenshot">Captures the next drawn frame into a PNG file; null where nothing is drawn.</param>
    public ScriptContext(Action<string>? takeScreenshot) => _takeScreenshot = takeScreenshot;

    public Vector2 Pointer { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool CanTakeScreenshots => _takeScreenshot != null;

    public bool QuitRequested { get; private set; }

    /// <summary>A window pixel counted from the top left, as read off a screenshot, in engine pixels.</summary>
    public static Vector2 FromWindow(float x, float y) => ScreenCoordinates.FromTopLeft(new Vector2(x, y), Screen.Height);

    public void MovePointer(Vector2 position) => Pointer = position;

    public void PressPointer(Vector2 position)
    {
        Pointer = position;
        PointerHeld = true;
    }

    public void ReleasePointer() => PointerHeld = false;

    /// <summary>Presses at the point for one frame and releases there the next, as a finger's tap.</summary>
    public IEnumerator Tap(Vector2 position)
    {
        PressPointer(position);
        yield return null;
        ReleasePointer();
        yield return null;
    }

    /// <summary>The key goes down in the coming frame and up at the start of the one after.</summary>
    public void PressKey(string key) => _keysThisFrame.Add(key);

    /// <summary>The mouse wheel turns by <paramref name="notches"/> in the coming frame, wherever the pointer is.</summary>
    public void TurnWheel(Vector2 notches) => _wheelThisFrame += notches;

    /// <summary>The key goes down in the coming frame and stays down until <see cref="LetGoKey"/>.</summary>
    public void HoldKey(string key) => _keysToHold.Add(key);

    /// <summary>The key is up from the coming frame on.</summary>
    public void LetGoKey(string key) => _keysToLetGo.Add(key);

    public void TakeScreenshot(string path)
    {
        if (_takeScreenshot == null)
            throw new InvalidOperationException("Screenshots need a window.");
        _takeScreenshot(path);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Stops the script with this problem; the runner adds the file and line.</summary>
    public static ScriptException Fail(string problem) => new(problem);

    internal void ReleaseLastFrameKeys()
    {
        foreach (var key in _keysToRelease)
            Input.ReleaseKey(key);
        _keysToRelease.Clear();
    }

    internal void ApplyToInput()
    {
        Input.BeginFrame(Pointer, PointerHeld);
        Input.Scroll(_wheelThisFrame);
        _wheelThisFrame = Vector2.Zero;
        foreach (var key in _keysToLetGo)
            Input.ReleaseKey(key);
        _keysToLetGo.Clear();
        foreach (var key in _keysToHold)
            Input.PressKey(key);
        _keysToHold.Clear();
        foreach (var key in _keysThisFrame)
            Input.PressKey(key);
        _keysToRelease.AddRange(_keysThisFrame);
        _keysThisFrame.Clear();
    }
}
