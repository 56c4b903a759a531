using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Pad;
using KeyInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pen;

/// <summary>
/// The arrow keys (or W, A, S, D), and in part work the gamepad's arrows and left stick, steer the pen on
/// its object a cell at a time: each press sends it one cell that way, and a key held a moment longer keeps it gliding on, cell after cell, until it is let go
/// or the part ends. The pen goes at its own speed and sets what it passes by its usual rules.
/// </summary>
public class KeySteering : Component
{
    /// <summary>Seconds a key is held before the pen glides on.</summary>
    public const float GlideDelay = 0.25f;

    /// <summary>While gliding, the next cell is asked for this close (in cells) to the one ahead, so the pen does not stop between them.</summary>
    public const float GlideLead = 0.5f;

    private static readonly (string Key, int Dx, int Dy)[] Bindings =
    [
        (KeyNames.LeftArrow, -1, 0), (KeyNames.A, -1, 0),
        (KeyNames.RightArrow, 1, 0), (KeyNames.D, 1, 0),
        (KeyNames.UpArrow, 0, 1), (KeyNames.W, 0, 1),
        (KeyNames.DownArrow, 0, -1), (KeyNames.S, 0, -1),
    ];

    private PenMovement? _pen;
    private float _heldFor;

    protected override void Awake() => _pen = GetComponent<PenMovement>();

    protected override void OnDisable() => _heldFor = 0f;

    protected override void Update()
    {
        if (!_pen)
            return;
        // The pad's arrows steer only while nothing else takes them (a window, the shop's buttons).
        bool pad = PadArrowHeld() && PadControls.Mode() == PadMode.Pen;
        var (dx, dy) = Direction(KeyInput.GetKeyDown, pad ? KeyInput.GetPadButtonDown : null);
        if (dx != 0 || dy != 0)
        {
            _pen!.StepTarget(dx, dy);
            _heldFor = 0f;
            return;
        }
        (dx, dy) = Direction(KeyInput.GetKey, pad ? KeyInput.GetPadButton : null);
        if (dx == 0 && dy == 0)
        {
            _heldFor = 0f;
            return;
        }
        _heldFor += Time.DeltaTime;
        if (_heldFor >= GlideDelay && _pen!.WayToTarget <= GlideLead)
            _pen.StepTarget(dx, dy);
    }

    private static bool PadArrowHeld()
    {
        foreach (var (button, _, _) in PadButtons.Arrows)
            if (KeyInput.GetPadButton(button))
                return true;
        return false;
    }

    /// <summary>
    /// The way the keys that pass <paramref name="isDown"/> and the pad's arrows that pass <paramref name="isPadDown"/>
    /// point, each axis -1, 0 or 1; opposite ways cancel.
    /// </summary>
    private static (int Dx, int Dy) Direction(Func<string, bool> isDown, Func<string, bool>? isPadDown)
    {
        int dx = 0, dy = 0;
        foreach (var (key, x, y) in Bindings)
            if (isDown(key))
            {
                dx += x;
                dy += y;
            }
        if (isPadDown != null)
            foreach (var (button, x, y) in PadButtons.Arrows)
                if (isPadDown(button))
                {
                    dx += x;
                    dy += y;
                }
        return (Math.Sign(dx), Math.Sign(dy));
    }
}
