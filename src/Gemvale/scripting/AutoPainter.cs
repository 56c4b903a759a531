using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.StateMachine;

namespace Gemvale.Scripting;

/// <summary>
/// The script command <c>autopaint</c>: paints the open picture through the same input a player gives.
/// In part work it finishes the open part; in the overview it taps each unfinished part in turn and
/// finishes it, until the picture is complete. Colours are chosen by tapping their palette buttons, and
/// the pen is steered as a desktop player points it: the finger goes down on a waiting cell, the pen
/// heads there, and the finger slides on to the next waiting cell nearest the pen, colour after colour.
/// When it cannot go on it stops the script with the reason.
/// </summary>
public sealed class AutoPainter
{
    public const string CommandName = "autopaint";

    /// <summary>Longest wait for the game to get somewhere (a flight, a reward window, taps coming back).</summary>
    public const int MaxWaitFrames = 900;

    /// <summary>Frames the finger points at one cell before giving up on it: the pen's way across a 100 cell part and its pause.</summary>
    public const int MaxFramesPerCell = 600;

    /// <summary>Longest wait in real time for a picture to open, since a content pack may have to be fetched first.</summary>
    public static readonly TimeSpan MaxOpenTime = TimeSpan.FromSeconds(20);

    /// <summary>Taps tried on a part or a palette button before giving up.</summary>
    public const int MaxTaps = 3;

    /// <summary>The rating question's button that answers "not now", which a player painting on would press.</summary>
    public const string RatingNotNowButton = "Not now";

    private readonly ScriptContext _context;
    private RayCasterNew? _rayCaster;
    private GameField _field = null!;

    private AutoPainter(ScriptContext context) => _context = context;

    public static void Register() => ScriptCommands.Register(CommandName, Parse);

    public static ScriptAction Parse(ScriptArguments args)
    {
        args.ExpectCount(0);
        return context => Flatten(new AutoPainter(context).Run());
    }

    /// <summary>Runs a sequence whose steps may be sequences themselves; every null anywhere is one frame.</summary>
    public static IEnumerator Flatten(IEnumerator root)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
                stack.Pop();
            else if (top.Current is IEnumerator nested)
                stack.Push(nested);
            else
                yield return null;
        }
    }

    private IEnumerator Run()
    {
        // A picture opened just before goes through the loading screen, and may have a pack to download first:
        // that takes real time, however fast the frames run.
        var waited = Stopwatch.StartNew();
        for (int frame = 0; !OpenField.Current && (frame < MaxWaitFrames || waited.Elapsed < MaxOpenTime); frame++)
            yield return null;
        var field = OpenField.Current;
        if (!field)
            throw Fail($"no picture is open (waited {MaxWaitFrames} frames and {MaxOpenTime.TotalSeconds:0} seconds for one)");
        _field = field!;
        yield return WaitUntil(() => _field.IsLoaded || _field.LoadFailed);
        // A picture whose saved state was dropped shows its notice and lays out no gems: nothing to paint.
        if (_field.LoadFailed)
            throw Fail($"{_field.ImageData.Name} could not be loaded (its saved state was unreadable); open it again to paint it");
        if (!_field.IsLoaded)
            throw Fail($"{_field.ImageData.Name} did not finish loading within {MaxWaitFrames} frames");
        double started = Time.NowPrecise;
        if (_field.isPartSelected)
        {
            yield return FinishOpenPart();
            yield break;
        }
        while (Progress < 1f)
        {
            yield return WaitForOverview();
            if (Progress >= 1f)
                break;
            yield return EnterNextPart();
            yield return FinishOpenPart();
        }
        yield return WaitForOverview();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"autopaint: {_field.ImageData.Name} is complete after {Time.NowPrecise - started:0.0} s of game time"));
    }

    private float Progress => _field.ImageData.GetProgressInGame();

    // The painting screen lives for the whole run; looked up once, not by a walk of the scene every frame.
    private RayCasterNew RayCaster
        => _rayCaster ??= GameObject.FindObjectOfType<RayCasterNew>() ?? throw Fail("the painting screen has no tap handler");

    private PenMovement Pen
        => RayCaster.pen ?? throw Fail("the painting screen has no pen");

    private bool CameraMoving => _field.CameraMovement != null && _field.CameraMovement.ISMove;

    // ---- overview ----

    /// <summary>Waits until the overview takes taps again, claiming a reward window that opens meanwhile.</summary>
    private IEnumerator WaitForOverview()
    {
        for (int frame = 0; frame < MaxWaitFrames; frame++)
        {
            // The rating question may open over the reward window; whichever is on top is answered first.
            var press = (_field._showingRatingPopup ? ShownButton(RatingNotNowButton) : null) ?? ShownCollectButton();
            if (press != null)
            {
                yield return _context.Tap(press.ScreenRect.Center);
                continue;
            }
            if (!_field.isPartSelected && !CameraMoving && RayCaster.IsActive)
                yield break;
            yield return null;
        }
        throw Fail($"the overview did not take taps again (part open: {_field.isPartSelected}, camera flying: {CameraMoving}, taps on: {RayCaster.IsActive})");
    }

    private static RectTransform? ShownCollectButton()
    {
        var window = Canvas.FindInInterface<RewardBoxWindow>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
        return Pressable(window?._collectButton);
    }

    private static RectTransform? ShownButton(string name)
        => Canvas.FindInInterface<Button>().Select(Pressable).FirstOrDefault(r => r != null && r.GameObject.Name == name);

    /// <summary>The button's rectangle when a tap on its middle would reach it: shown, interactable and on top.</summary>
    private static RectTransform? Pressable(Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.Interactable)
            return null;
        var rect = (RectTransform)button.Transform;
        var top = EventSystem.Current?.RaycastTop(rect.ScreenRect.Center);
        return top != null && top.Transform.IsChildOf(rect) ? rect : null;
    }

    private IEnumerator EnterNextPart()
    {
        var part = NextUnfinishedPart() ?? throw Fail("the picture is not complete but every part is finished");
        for (int tap = 0; tap < MaxTaps; tap++)
        {
            // A screen still over the picture (the loading screen, a window) may take a moment to go.
            Vector2? point = null;
            yield return WaitUntil(() => (point = TapPointOf(part)) != null);
            if (point == null)
                throw Fail($"no cell of the part at {part.min.X}, {part.min.Y} can be tapped on screen");
            yield return _context.Tap(point.Value);
            yield return WaitUntil(InPartWork);
            if (InPartWork())
                yield break;
            yield return WaitForOverview();
        }
        throw Fail($"tapping the part at {part.min.X}, {part.min.Y} did not open it");
    }

    /// <summary>Frames until <paramref name="condition"/> holds, at most <see cref="MaxWaitFrames"/>.</summary>
    private static IEnumerator WaitUntil(Func<bool> condition)
    {
        for (int frame = 0; frame < MaxWaitFrames && !condition(); frame++)
            yield return null;
    }

    private Cell? NextUnfinishedPart()
    {
        var image = _field.ImageData;
        foreach (var part in image.cells)
            if (UnsetCells(part).Any())
                return part;
        return null;
    }

    /// <summary>The screen point of an unset cell of the part that nothing on the screen covers.</summary>
    private Vector2? TapPointOf(Cell part)
    {
        var camera = Camera.Main;
        if (camera == null)
            return null;
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        // The middle first: it is the cell farthest from the part's neighbours.
        var cells = UnsetCells(part).OrderBy(c => Vector2.DistanceSquared(new Vector2(c.X, c.Y), new Vector2(part.mid.X, part.mid.Y)));
        foreach (var cell in cells)
        {
            var screen = camera.WorldToScreenPoint(cell.Transform.Position);
            var point = new Vector2(screen.X, screen.Y);
            if (window.Contains(point) && EventSystem.Current?.RaycastTop(point) == null)
                return point;
        }
        return null;
    }

    private IEnumerable<GemView> UnsetCells(Cell part)
    {
        var image = _field.ImageData;
        var cells = _field.ColorManager.MeshRenderersMatrix;
        for (int y = part.min.Y; y <= part.max.Y; y++)
            for (int x = part.min.X; x <= part.max.X; x++)
                if (!image._state[x, y])
                    yield return cells[x, y];
    }

    // ---- part work ----

    private bool InPartWork() => _field.isPartSelected && !CameraMoving && Pen.GameObject.ActiveInHierarchy && TouchPad() != null;

    private IEnumerator FinishOpenPart()
    {
        yield return WaitUntil(InPartWork);
        if (!InPartWork())
            throw Fail("the part's work screen did not open");

        var part = new Cell(new Vector2Int(_field._minx, _field._miny), new Vector2Int(_field._maxx, _field._maxy), default);
        yield return ChooseSingleMode();
        while (_field.isPartSelected && UnsetCells(part).Any())
        {
            int colour = UnsetCells(part).Select(c => _field.ImageData._image[c.X, c.Y]).Min();
            yield return ChooseColour(colour);
            if (NearestPending(part) == null)
                throw Fail($"colour {colour + 1} is chosen but no cell of the part waits for it");
            yield return PointAtPendingCells(part);
        }
    }

    private IEnumerator ChooseSingleMode()
    {
        if (Pen.PenMode == PenMovement.Mode.Single)
            yield break;
        var button = Canvas.FindInInterface<PenModeBar>().FirstOrDefault()?.ModeButton(PenMovement.Mode.Single) ?? throw Fail("the single mode button is not shown");
        yield return _context.Tap(button.ScreenRect.Center);
        if (Pen.PenMode != PenMovement.Mode.Single)
            throw Fail("the single mode button did not switch the pen");
    }

    private IEnumerator ChooseColour(int colour)
    {
        for (int tap = 0; tap < MaxTaps; tap++)
        {
            var button = _field.ColorManager._buttons.FirstOrDefault(b => b.Index == colour && b.GameObject.ActiveInHierarchy)
                ?? throw Fail($"the palette shows no button for colour {colour + 1}");
            yield return _context.Tap(((RectTransform)button.Transform).ScreenRect.Center);
            if (_field.ColorManager.indexCurrentColor == colour)
                yield break;
        }
        throw Fail($"the palette button of colour {colour + 1} did not select it");
    }

    /// <summary>The pending cell of the part closest to the pen, so each drag is short and crosses few others.</summary>
    private GemView? NearestPending(Cell part) => NearestToPen(UnsetCells(part).Where(c => c.IsPending));

    private GemView? NearestToPen(IEnumerable<GemView> cells)
    {
        var pen = Flat(Pen.Transform.Position);
        return cells.MinBy(c => Vector2.DistanceSquared(Flat(c.Transform.Position), pen));
    }

    /// <summary>
    /// One press on the part: the finger points at the waiting cell nearest the pen until the pen has set
    /// it, then slides to the next, until no cell of the part waits for the colour; then it lifts.
    /// </summary>
    private IEnumerator PointAtPendingCells(Cell part)
    {
        bool pressed = false;
        GemView? cell;
        while ((cell = NearestPending(part)) != null)
        {
            var point = PointOf(cell) ?? throw Fail($"cell {cell.X}, {cell.Y} of the part cannot be pointed at: it is off screen or under a control");
            if (pressed)
                _context.MovePointer(point);
            else
                _context.PressPointer(point);
            pressed = true;
            yield return null;
            for (int frame = 0; frame < MaxFramesPerCell && IsOpen(cell); frame++)
                yield return null;
            if (IsOpen(cell))
                throw Fail($"the pen did not set cell {cell.X}, {cell.Y} in {MaxFramesPerCell} frames of pointing at it (it stands near {PenCell()})");
        }
        _context.ReleasePointer();
        yield return null;
    }

    private bool IsOpen(GemView cell) => _field.isPartSelected && !_field.ImageData._state[cell.X, cell.Y];

    /// <summary>The window point of the cell when a press there reaches the touch pad, which takes it as pointing at the cell.</summary>
    private static Vector2? PointOf(GemView cell)
    {
        var camera = Camera.Main;
        if (camera == null)
            return null;
        var screen = camera.WorldToScreenPoint(cell.Transform.Position);
        var point = new Vector2(screen.X, screen.Y);
        var top = EventSystem.Current?.RaycastTop(point);
        return screen.Z > 0f && top != null && top.GetComponent<AxisInput>() != null ? point : null;
    }

    private static AxisInput? TouchPad()
        => Canvas.FindInInterface<AxisInput>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy);

    private string PenCell()
    {
        var nearest = NearestToPen(_field.ColorManager.MeshRenderersMatrix.Cast<GemView>());
        return nearest == null ? "no cell" : $"cell {nearest.X}, {nearest.Y}";
    }

    private static Vector2 Flat(Vector3 world) => new(world.X, world.Z);

    private static ScriptException Fail(string problem) => ScriptContext.Fail($"{CommandName}: {problem}");
}
