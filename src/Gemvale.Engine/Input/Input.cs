using System.Numerics;

namespace Gemvale.Engine.Input;

/// <summary>
/// One pointer (the left mouse button stands for the finger) and a few keys. Positions are window pixels
/// with the origin at the bottom left. The host, a script or a test writes the state before each frame.
/// </summary>
public static class Input
{
    /// <summary>The system back key.</summary>
    public const string BackKey = "Escape";

    /// <summary>The keys the game reads; the host and scripts press no others.</summary>
    public static readonly IReadOnlyList<string> KnownKeys = [BackKey];

    /// <summary>"Mouse X"/"Mouse Y" report pointer movement in pixels times this factor.</summary>
    public static float AxisSensitivity { get; set; } = 0.1f;

    private static readonly HashSet<string> KeysDown = new();
    private static readonly HashSet<string> KeysPressedThisFrame = new();
    private static Vector2 _lastPosition;
    private static Vector2 _frameMovement;

    public static Vector2 MousePosition { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    public static bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && PointerPressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && PointerReleasedThisFrame;

    public static int TouchCount => PointerHeld || PointerReleasedThisFrame ? 1 : 0;

    /// <summary>"Mouse X" and "Mouse Y": this frame's pointer movement times <see cref="AxisSensitivity"/>.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => _frameMovement.X * AxisSensitivity,
        "Mouse Y" => _frameMovement.Y * AxisSensitivity,
        _ => throw new ArgumentException($"Input axis {axisName} is not set up."),
    };

    /// <summary>True in the frame the key went down. The system back key is "Escape".</summary>
    public static bool GetKeyDown(string key) => KeysPressedThisFrame.Contains(key);

    public static bool GetKey(string key) => KeysDown.Contains(key);

    /// <summary>Starts a frame's input: the pointer as it stands now and whether its button is held.</summary>
    public static void BeginFrame(Vector2 pointer, bool held)
    {
        PointerPressedThisFrame = held && !PointerHeld;
        PointerReleasedThisFrame = !held && PointerHeld;
        PointerHeld = held;
        _frameMovement = pointer - _lastPosition;
        _lastPosition = pointer;
        MousePosition = pointer;
        KeysPressedThisFrame.Clear();
    }

    public static void PressKey(string key)
    {
        if (KeysDown.Add(key))
            KeysPressedThisFrame.Add(key);
    }

    public static void ReleaseKey(string key) => KeysDown.Remove(key);

    public static void Reset()
    {
        KeysDown.Clear();
        KeysPressedThisFrame.Clear();
        _lastPosition = _frameMovement = Vector2.Zero;
        MousePosition = Vector2.Zero;
        PointerHeld = PointerPressedThisFrame = PointerReleasedThisFrame = false;
        AxisSensitivity = 0.1f;
    }
}
