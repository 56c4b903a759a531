using System.Numerics;
using Gemvale.Engine.Loop;

namespace Gemvale.Engine.Input;

/// <summary>
/// One pointer (the left mouse button stands for the finger), a few keys and one gamepad. Positions are window pixels
/// with the origin at the bottom left. The host, a script or a test writes the state before each frame.
/// The pointer axes read in a fixed step give the movement since the previous fixed step, shared evenly
/// among the steps of a frame: frames and steps do not line up (50 steps a second against 60 or more
/// frames, or several steps in one slow frame), and a reader in the step must neither lose a frame's
/// movement nor count it twice.
/// </summary>
public static class Input
{
    /// <summary>The system back key.</summary>
    public const string BackKey = "Escape";

    /// <summary>The keys the game reads; the host and scripts press no others.</summary>
    public static readonly IReadOnlyList<string> KnownKeys =
    [
        BackKey,
        KeyNames.LeftArrow, KeyNames.RightArrow, KeyNames.UpArrow, KeyNames.DownArrow,
        KeyNames.A, KeyNames.D, KeyNames.W, KeyNames.S,
        KeyNames.Plus, KeyNames.Minus,
    ];

    /// <summary>"Mouse X"/"Mouse Y" report pointer movement in pixels times this factor.</summary>
    public static float AxisSensitivity { get; set; } = 0.1f;

    /// <summary>A stick pushed this far (of 1) holds the arrow that way, until it comes back within <see cref="StickRelease"/>.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    /// <summary>Pointer movement within a frame up to this many pixels is a hand resting on the mouse, not a switch from the pad.</summary>
    public const float PointerStillPixels = 2f;

    private static readonly HashSet<string> KeysDown = new();
    private static readonly HashSet<string> KeysPressedThisFrame = new();
    private static readonly HashSet<string> PadButtonsDown = new();
    private static readonly HashSet<string> PadButtonsPressedThisFrame = new();
    private static readonly HashSet<string> StickArrowsDown = new();
    private static readonly HashSet<string> StickArrowsPressedThisFrame = new();
    private static Vector2 _lastPosition;
    private static Vector2 _frameMovement;
    private static Vector2 _unsteppedMovement;
    private static Vector2 _stepMovement;

    public static Vector2 MousePosition { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    /// <summary>
    /// How far the mouse wheel turned this frame, in notches (a touch pad's two-finger scroll gives
    /// fractions): Y above 0 turned away from the player, X above 0 to the left.
    /// </summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    public static bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && PointerPressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && PointerReleasedThisFrame;

    public static int TouchCount => PointerHeld || PointerReleasedThisFrame ? 1 : 0;

    /// <summary>
    /// "Mouse X" and "Mouse Y" times <see cref="AxisSensitivity"/>: this frame's pointer movement, or in a
    /// fixed step that step's share of the movement since the previous fixed step.
    /// </summary>
    public static float GetAxis(string axisName)
    {
        var movement = Time.InFixedStep ? _stepMovement : _frameMovement;
        return axisName switch
        {
            "Mouse X" => movement.X * AxisSensitivity,
            "Mouse Y" => movement.Y * AxisSensitivity,
            _ => throw new ArgumentException($"Input axis {axisName} is not set up."),
        };
    }

    /// <summary>True in the frame the key went down. The system back key is "Escape".</summary>
    public static bool GetKeyDown(string key) => KeysPressedThisFrame.Contains(key);

    public static bool GetKey(string key) => KeysDown.Contains(key);

    /// <summary>
    /// True in the frame the pad's button went down; for an arrow, also in the frame the left stick was
    /// pushed that way.
    /// </summary>
    public static bool GetPadButtonDown(string button) => PadButtonsPressedThisFrame.Contains(button) || StickArrowsPressedThisFrame.Contains(button);

    /// <summary>The pad's button is held; an arrow also while the left stick is pushed that way.</summary>
    public static bool GetPadButton(string button) => PadButtonsDown.Contains(button) || StickArrowsDown.Contains(button);

    /// <summary>The left stick, each axis −1 to 1, x to the right and y up.</summary>
    public static Vector2 PadStick { get; private set; }

    /// <summary>
    /// The player plays with the pad: from its last button or push of the stick until the pointer is pressed
    /// or moved. What only a pad needs (the focus on a button) shows while this holds.
    /// </summary>
    public static bool PadInUse { get; private set; }

    /// <summary>Starts a frame's input: the pointer as it stands now and whether its button is held.</summary>
    public static void BeginFrame(Vector2 pointer, bool held)
    {
        PointerPressedThisFrame = held && !PointerHeld;
        PointerReleasedThisFrame = !held && PointerHeld;
        PointerHeld = held;
        // A finger lands where it lands: the jump there from where the pointer last was is no movement.
        _frameMovement = PointerPressedThisFrame ? Vector2.Zero : pointer - _lastPosition;
        _unsteppedMovement += _frameMovement;
        _lastPosition = pointer;
        MousePosition = pointer;
        MouseScrollDelta = Vector2.Zero;
        KeysPressedThisFrame.Clear();
        PadButtonsPressedThisFrame.Clear();
        StickArrowsPressedThisFrame.Clear();
        if (PointerPressedThisFrame || _frameMovement.Length() > PointerStillPixels)
            PadInUse = false;
    }

    public static void PressPadButton(string button)
    {
        if (PadButtonsDown.Add(button))
            PadButtonsPressedThisFrame.Add(button);
        PadInUse = true;
    }

    public static void ReleasePadButton(string button) => PadButtonsDown.Remove(button);

    /// <summary>Where the left stick stands in the frame <see cref="BeginFrame"/> started; it holds the arrows it is pushed towards.</summary>
    public static void MovePadStick(Vector2 stick)
    {
        PadStick = stick;
        foreach (var (arrow, dx, dy) in PadButtons.Arrows)
        {
            float push = stick.X * dx + stick.Y * dy;
            if (push >= StickPress && StickArrowsDown.Add(arrow))
            {
                StickArrowsPressedThisFrame.Add(arrow);
                PadInUse = true;
            }
            else if (push < StickRelease)
                StickArrowsDown.Remove(arrow);
        }
    }

    /// <summary>The wheel turned by <paramref name="notches"/> in the frame <see cref="BeginFrame"/> started.</summary>
    public static void Scroll(Vector2 notches) => MouseScrollDelta += notches;

    public static void PressKey(string key)
    {
        if (KeysDown.Add(key))
            KeysPressedThisFrame.Add(key);
    }

    public static void ReleaseKey(string key) => KeysDown.Remove(key);

    /// <summary>The player loop is about to run <paramref name="fixedSteps"/> fixed steps: each gets an equal share of the movement not yet stepped.</summary>
    internal static void ShareMovementOver(int fixedSteps)
    {
        if (fixedSteps <= 0)
            return;
        _stepMovement = _unsteppedMovement / fixedSteps;
        _unsteppedMovement = Vector2.Zero;
    }

    public static void Reset()
    {
        KeysDown.Clear();
        KeysPressedThisFrame.Clear();
        PadButtonsDown.Clear();
        PadButtonsPressedThisFrame.Clear();
        StickArrowsDown.Clear();
        StickArrowsPressedThisFrame.Clear();
        PadStick = Vector2.Zero;
        PadInUse = false;
        _lastPosition = _frameMovement = _unsteppedMovement = _stepMovement = Vector2.Zero;
        MousePosition = MouseScrollDelta = Vector2.Zero;
        PointerHeld = PointerPressedThisFrame = PointerReleasedThisFrame = false;
        AxisSensitivity = 0.1f;
        FileDrops.Reset();
    }
}
