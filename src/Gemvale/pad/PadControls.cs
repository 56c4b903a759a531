using System.Numerics;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Input;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using PadInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pad;

/// <summary>
/// What a gamepad does beyond the back button (B, which <see cref="StateMachine.SystemButtonListener"/>
/// hears) and the pen's steering (the arrows and the stick in part work, which <see cref="KeySteering"/>
/// hears): the shoulders pick the previous or next colour of the palette, Start opens the shop, and A taps
/// what has the focus. In the overview the focus is on a part still to paint, elsewhere on a button the
/// pointer could tap now; the arrows move it to the nearest one their way. The focus shows as a frame
/// while the pad is in use (<see cref="PadInput.PadInUse"/>).
/// </summary>
public sealed class PadControls : Component
{
    /// <summary>The frame's object, placed over what has the focus; design-time reference.</summary>
    public RectTransform? _frame;

    /// <summary>How far the frame stands out round what it marks, in canvas units.</summary>
    public const float FrameMargin = 12f;

    /// <summary>A candidate off to the side counts this many times its sideways distance against it.</summary>
    private const float SidewaysWeight = 2f;

    private Button? _focusedButton;
    private int _focusedPart = -1;
    private Vector2 _lastFocusCentre;

    /// <summary>Where the pad's input goes this frame.</summary>
    public static PadMode Mode()
    {
        var field = OpenField.Current;
        if (!field || !field!.GameObject.ActiveInHierarchy || field.CameraMovement != null && field.CameraMovement.ISMove)
            return PadMode.Buttons;
        if (field.isPartSelected)
            return CoveredByUi() ? PadMode.Buttons : PadMode.Pen;
        var rayCaster = GameObject.FindObjectOfType<RayCasterNew>();
        return rayCaster != null && rayCaster.IsActive && UnfinishedParts(field).Count > 0 ? PadMode.Parts : PadMode.Buttons;
    }

    protected override void Update()
    {
        if (!PadInput.PadInUse)
        {
            ShowFrame(null);
            return;
        }
        var mode = Mode();
        if (PadInput.GetPadButtonDown(PadButtons.Start))
            PressShown(PaintingScreenBuilder.OpenShopName);
        Rect? focus = mode switch
        {
            PadMode.Pen => StepColour(),
            PadMode.Parts => FocusPart(),
            _ => FocusButton(),
        };
        ShowFrame(focus);
    }

    // ---- part work ----

    private static Rect? StepColour()
    {
        int step = (PadInput.GetPadButtonDown(PadButtons.RightShoulder) ? 1 : 0) - (PadInput.GetPadButtonDown(PadButtons.LeftShoulder) ? 1 : 0);
        if (step == 0)
            return null;
        var palette = OpenField.Current!.ColorManager;
        var shown = palette._buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        if (shown.Count == 0)
            return null;
        int current = shown.FindIndex(b => b.Index == palette.indexCurrentColor);
        int next = current < 0 ? (step > 0 ? 0 : shown.Count - 1) : (current + step + shown.Count) % shown.Count;
        if (shown[next].GetComponent<Button>() is { } button)
            Press(button);
        return null;
    }

    // ---- the overview ----

    private Rect? FocusPart()
    {
        _focusedButton = null;
        var field = OpenField.Current!;
        var parts = UnfinishedParts(field);
        if (parts.Count == 0)
            return null;
        if (!parts.Any(p => p.Index == _focusedPart))
            _focusedPart = parts.MinBy(p => Vector2.DistanceSquared(p.Rect.Center, _lastFocusCentre)).Index;
        var from = parts.First(p => p.Index == _focusedPart).Rect.Center;
        if (Arrow() is { } way && Nearest(parts, from, way) is { } next)
            _focusedPart = next;
        var focused = parts.First(p => p.Index == _focusedPart);
        _lastFocusCentre = focused.Rect.Center;
        if (PadInput.GetPadButtonDown(PadButtons.A))
        {
            var part = field.ImageData.cells[_focusedPart];
            GameObject.FindObjectOfType<RayCasterNew>()?.TapPart(field.GemMatrix[part.mid.X, part.mid.Y]);
        }
        return focused.Rect;
    }

    /// <summary>
    /// The parts with a cell still to set that a tap on their middle would reach (nothing of the interface over
    /// it: a window, or the tutorial's darkening round the part it asks for), each with where it stands on the window.
    /// </summary>
    private static List<(int Index, Rect Rect)> UnfinishedParts(GameField field)
    {
        var found = new List<(int, Rect)>();
        var image = field.ImageData;
        var events = EventSystem.Current;
        for (int i = 0; i < image.cells.Length; i++)
        {
            var part = image.cells[i];
            if (!HasUnsetCell(image, part) || TutorialTargets.Part(i)() is not { } rect || events?.RaycastTop(rect.Center) != null)
                continue;
            found.Add((i, rect));
        }
        return found;
    }

    private static bool HasUnsetCell(ImageDataSO image, Cell part)
    {
        for (int y = part.min.Y; y <= part.max.Y; y++)
            for (int x = part.min.X; x <= part.max.X; x++)
                if (!image._state[x, y])
                    return true;
        return false;
    }

    // ---- buttons ----

    private Rect? FocusButton()
    {
        _focusedPart = -1;
        var buttons = TappableButtons();
        if (buttons.Count == 0)
        {
            _focusedButton = null;
            return null;
        }
        if (_focusedButton == null || !buttons.Contains(_focusedButton))
            _focusedButton = buttons.MinBy(b => Vector2.DistanceSquared(CentreOf(b), _lastFocusCentre));
        if (Arrow() is { } way && Nearest(buttons.Select((b, i) => (i, RectOf(b))), CentreOf(_focusedButton!), way) is { } next)
            _focusedButton = buttons[next];
        _lastFocusCentre = CentreOf(_focusedButton!);
        var focused = _focusedButton!;
        if (PadInput.GetPadButtonDown(PadButtons.A))
            Press(focused);
        return RectOf(focused);
    }

    /// <summary>The buttons a tap on their middle would reach now: shown, interactable, and on top there.</summary>
    private static List<Button> TappableButtons()
    {
        var events = EventSystem.Current;
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var found = new List<Button>();
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable() || button.Transform is not RectTransform rect || rect.RootCanvas() == null)
                continue;
            var centre = rect.ScreenRect.Center;
            if (!window.Contains(centre) || CanvasGroup.AlphaOf(rect) <= 0f)
                continue;
            var top = events?.RaycastTop(centre);
            if (top != null && (top == button.GameObject || top.Transform.IsChildOf(button.Transform)))
                found.Add(button);
        }
        return found;
    }

    // ---- shared ----

    /// <summary>The way an arrow or the stick was pushed this frame, x to the right and y up.</summary>
    private static Vector2? Arrow()
    {
        foreach (var (button, dx, dy) in PadButtons.Arrows)
            if (PadInput.GetPadButtonDown(button))
                return new Vector2(dx, dy);
        return null;
    }

    /// <summary>Of the candidates lying <paramref name="way"/> from <paramref name="from"/>, the nearest, straight ahead counting more than off to the side.</summary>
    private static int? Nearest(IEnumerable<(int Index, Rect Rect)> candidates, Vector2 from, Vector2 way)
    {
        int? best = null;
        float bestScore = float.MaxValue;
        foreach (var (index, rect) in candidates)
        {
            var offset = rect.Center - from;
            float ahead = Vector2.Dot(offset, way);
            if (ahead <= 0f)
                continue;
            float sideways = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            float score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = index;
            }
        }
        return best;
    }

    /// <summary>
    /// In part work, something of the interface lies over the middle of the window (a window, the shop, a
    /// question), other than the touch pad, which lies under the part.
    /// </summary>
    private static bool CoveredByUi()
    {
        var top = EventSystem.Current?.RaycastTop(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        for (var at = top?.Transform; at != null; at = at.Parent)
            if (at.GameObject.Name == PaintingScreenBuilder.TouchAreaName)
                return false;
        return top != null;
    }

    private static void PressShown(string name)
    {
        var button = TappableButtons().FirstOrDefault(b => b.GameObject.Name == name);
        if (button != null)
            Press(button);
    }

    /// <summary>The tap a finger gives, through the button's own handler.</summary>
    private static void Press(Button button) => button.OnPointerClick(new PointerEventData());

    private static Rect RectOf(Button button) => ((RectTransform)button.Transform).ScreenRect;

    private static Vector2 CentreOf(Button button) => RectOf(button).Center;

    private void ShowFrame(Rect? target)
    {
        if (_frame == null)
            return;
        _frame.GameObject.SetActive(target != null);
        if (target is not { } rect)
            return;
        var parent = _frame.Parent!;
        var min = ToLocal(parent, rect.Min);
        var max = ToLocal(parent, rect.Max);
        _frame.Place(UiBuilder.Centre, (min + max) / 2f, max - min + new Vector2(FrameMargin * 2f));
    }

    private static Vector2 ToLocal(Transform parent, Vector2 screen)
    {
        var local = parent.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }
}
