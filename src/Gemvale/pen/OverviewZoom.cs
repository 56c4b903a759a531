using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Input;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pen;

/// <summary>
/// Zooms the overview of a picture: the mouse wheel and the plus and minus keys move the camera towards or
/// away from the point under the pointer, and a drag pans the zoomed view. The view never leaves what the
/// whole picture's overview shows, and comes no closer than <see cref="MinCellsInView"/> cells across, so
/// a big picture's parts are reachable and a small one does not zoom at all. A press that panned is no tap.
/// </summary>
public class OverviewZoom : Component
{
    /// <summary>Each wheel notch or key press covers this share of the way to the picture.</summary>
    public const float StepShare = 0.2f;

    /// <summary>The closest zoom still shows this many cells across the window's narrower side.</summary>
    public const float MinCellsInView = 24f;

    /// <summary>A press becomes a drag once the pointer has moved this many pixels from where it went down.</summary>
    public const float DragThreshold = 8f;

    public CameraMovementNew? cameraMovement;

    private Vector2 _pressedAt;
    private Vector2 _lastPointer;
    private bool _pressed;

    /// <summary>The pointer's current press panned the view; its release is not a tap.</summary>
    public bool Panned { get; private set; }

    /// <summary>How many times closer than the whole overview the camera is (1 when not zoomed).</summary>
    public float Zoom => TryView(out var view) ? view.Distance0 / (view.Distance0 - view.Along) : 1f;

    protected override void Update()
    {
        if (!TryView(out var view))
        {
            _pressed = false;
            return;
        }
        var pointer = PointerInput.MousePosition;
        float notches = PointerInput.MouseScrollDelta.Y;
        if (PointerInput.GetKeyDown(KeyNames.Plus))
            notches++;
        if (PointerInput.GetKeyDown(KeyNames.Minus))
            notches--;
        if (notches != 0f)
            ZoomTowards(view, InWindow(pointer) ? pointer : new Vector2(Screen.Width, Screen.Height) * 0.5f, notches);
        Pan(view, pointer);
    }

    private void Pan(in View view, Vector2 pointer)
    {
        if (PointerInput.GetMouseButtonDown(0))
        {
            _pressed = true;
            Panned = false;
            _pressedAt = _lastPointer = pointer;
            return;
        }
        if (!_pressed || !PointerInput.GetMouseButton(0))
        {
            _pressed = false;
            return;
        }
        if (!Panned && (Vector2.Distance(pointer, _pressedAt) < DragThreshold || view.Along <= 0f))
            return;
        Panned = true;
        var delta = pointer - _lastPointer;
        _lastPointer = pointer;
        // A pixel at the picture's distance, in world units: the picture follows the finger.
        float perPixel = 2f * (view.Distance0 - view.Along) * view.HalfTangent / Screen.Height;
        var camera = view.Camera.Transform;
        Place(view, camera.Position - (camera.Right * delta.X + camera.Up * delta.Y) * perPixel);
    }

    private void ZoomTowards(in View view, Vector2 pointer, float notches)
    {
        var camera = view.Camera;
        var ray = camera.ScreenPointToRay(pointer);
        var forward = camera.Transform.Forward;
        float facing = Vector3.Dot(ray.Direction, forward);
        if (facing <= 0f)
            return;
        // Along the pointer's ray the point under it stays under it.
        float toPicture = (view.Distance0 - view.Along) / facing;
        // Steps multiply the distance, so a step out undoes a step in.
        float step = 1f - MathF.Pow(1f - StepShare, notches);
        Place(view, camera.Transform.Position + ray.Direction * (toPicture * step));
    }

    /// <summary>Puts the camera at <paramref name="position"/>, held within the zoom's depth and the overview's sides.</summary>
    private static void Place(in View view, Vector3 position)
    {
        var t = view.Camera.Transform;
        var (forward, right, up) = (t.Forward, t.Right, t.Up);
        var way = position - view.Home;
        float along = Math.Clamp(Vector3.Dot(way, forward), 0f, view.MaxAlong);
        float shrink = along / view.Distance0;
        float halfHeight = view.Distance0 * view.HalfTangent;
        float side = Math.Clamp(Vector3.Dot(way, right), -shrink * halfHeight * view.Camera.Aspect, shrink * halfHeight * view.Camera.Aspect);
        float height = Math.Clamp(Vector3.Dot(way, up), -shrink * halfHeight, shrink * halfHeight);
        t.Position = view.Home + forward * along + right * side + up * height;
    }

    private static bool InWindow(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < Screen.Width && p.Y < Screen.Height;

    /// <summary>The overview as it is now; false in a part, in a flight or with no picture open.</summary>
    private bool TryView(out View view)
    {
        view = default;
        var field = OpenField.Current;
        if (cameraMovement == null || cameraMovement.ISMove || field == null || !field || field.isPartSelected || !field.GameObject.ActiveInHierarchy)
            return false;
        var camera = cameraMovement.GetComponent<Camera>();
        var cells = field.GemMatrix;
        if (camera == null || !camera.IsActiveAndEnabled || camera.Orthographic || cells.GetLength(0) < 2 || cells.GetLength(1) < 2)
            return false;
        var home = cameraMovement.OverviewHome;
        var forward = camera.Transform.Forward;
        var middle = cells[cells.GetLength(0) / 2, cells.GetLength(1) / 2].Transform.Position;
        float distance0 = Vector3.Dot(middle - home, forward);
        float cell = Vector3.Distance(cells[1, 0].Transform.Position, cells[0, 0].Transform.Position);
        if (distance0 <= 0f || cell <= 0f)
            return false;
        float halfTangent = MathF.Tan(camera.FieldOfView * 0.5f * Rotation3.Deg2Rad);
        // The narrower side of the window shows at least the fewest cells.
        float narrowSide = 2f * distance0 * halfTangent * MathF.Min(1f, camera.Aspect);
        float maxZoom = MathF.Max(1f, narrowSide / cell / MinCellsInView);
        view = new View(camera, home, distance0, distance0 - distance0 / maxZoom, Vector3.Dot(camera.Transform.Position - home, forward), halfTangent);
        return true;
    }

    private readonly record struct View(Camera Camera, Vector3 Home, float Distance0, float MaxAlong, float Along, float HalfTangent);
}
