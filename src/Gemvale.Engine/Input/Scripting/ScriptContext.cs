using System.Collections;
using System.Numerics;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// The input a script holds (pointer in engine pixels, origin bottom left; keys and pad buttons pressed for
/// one frame or held; the pad's stick)
/// and what it may ask of the host. Script actions change it; the runner hands it to <see cref="Input"/>
/// before each frame.
/// </summary>
public sealed class ScriptContext
{
    private readonly Action<string>? _takeScreenshot;
    private readonly ScriptedButtons _keys = new(Input.PressKey, Input.ReleaseKey);
    private readonly ScriptedButtons _padButtons = new(Input.PressPadButton, Input.ReleasePadButton);
    private Vector2 _wheelThisFrame;
    private Vector2? _stick;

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
    public void PressKey(string key) => _keys.Press(key);

    /// <summary>The mouse wheel turns by <paramref name="notches"/> in the coming frame, wherever the pointer is.</summary>
    public void TurnWheel(Vector2 notches) => _wheelThisFrame += notches;

    /// <summary>The key goes down in the coming frame and stays down until <see cref="LetGoKey"/>.</summary>
    public void HoldKey(string key) => _keys.Hold(key);

    /// <summary>The key is up from the coming frame on.</summary>
    public void LetGoKey(string key) => _keys.LetGo(key);

    /// <summary>The pad's button goes down in the coming frame and up at the start of the one after.</summary>
    public void PressPadButton(string button) => _padButtons.Press(button);

    /// <summary>The pad's button goes down in the coming frame and stays down until <see cref="LetGoPadButton"/>.</summary>
    public void HoldPadButton(string button) => _padButtons.Hold(button);

    public void LetGoPadButton(string button) => _padButtons.LetGo(button);

    /// <summary>The pad's left stick stands at <paramref name="stick"/> (x right, y up) from the coming frame on.</summary>
    public void MovePadStick(Vector2 stick) => _stick = stick;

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
        _keys.ReleaseLastFrame();
        _padButtons.ReleaseLastFrame();
    }

    internal void ApplyToInput()
    {
        Input.BeginFrame(Pointer, PointerHeld);
        Input.Scroll(_wheelThisFrame);
        _wheelThisFrame = Vector2.Zero;
        _keys.Apply();
        _padButtons.Apply();
        if (_stick is { } stick)
            Input.MovePadStick(stick);
    }
}
