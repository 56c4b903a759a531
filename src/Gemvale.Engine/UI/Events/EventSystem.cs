using System.Numerics;
using Gemvale.Engine.Objects;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Engine.UI;

/// <summary>
/// Routes the pointer to the interface. Each frame it finds the topmost graphic under the pointer that
/// takes hits (canvases by sorting order, then hierarchy order, the last drawn on top) and hands events
/// to the nearest object from there upwards that handles them. A press belongs to the object that took it:
/// its release, and the drags of a held press, go there wherever the pointer is; a click needs the release
/// over that same object. A drag that starts on another object (a scroll view around a button) takes the
/// press away, so scrolling never clicks. The mouse wheel goes to the nearest scroll handler above the
/// topmost graphic under the pointer, so what lies over a scroll view keeps the wheel from it.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>How far, in window pixels, a press must move before it counts as a drag.</summary>
    public const float DefaultDragThreshold = 10f;

    [NonSerialized] private readonly PointerEventData _pointer = new();
    [NonSerialized] private readonly List<GameObject> _hovered = new();
    [NonSerialized] private bool _hasPointer;

    /// <summary>The event system that routes input; the first one enabled.</summary>
    public static EventSystem? Current { get; private set; }

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The control last pressed; null after a press on anything else.</summary>
    public GameObject? CurrentSelected { get; private set; }

    public void SetSelectedGameObject(GameObject? selected) => CurrentSelected = selected;

    /// <summary>Whether the pointer is over a graphic that takes hits.</summary>
    public bool IsPointerOverUi() => RaycastTop(PointerInput.MousePosition) != null;

    public GameObject? RaycastTop(Vector2 screenPoint) => Raycast(screenPoint).GameObject;

    /// <summary>The topmost graphic at the point that takes hits, or an empty result.</summary>
    public static RaycastResult Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.RootCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            canvases[i].Refresh();
            var hit = TopIn(canvases[i].RectTransform!, screenPoint);
            if (hit != null)
                return new RaycastResult(hit, screenPoint);
        }
        return new RaycastResult(null, screenPoint);
    }

    internal static void Reset() => Current = null;

    protected override void OnEnable()
    {
        if (!Current)
            Current = this;
    }

    protected override void OnDisable()
    {
        if (Current == this)
            Current = null;
        _hovered.Clear();
        _hasPointer = false;
        _pointer.PointerPress = _pointer.PointerDrag = _pointer.PointerEnter = null;
        _pointer.Dragging = false;
    }

    protected override void Update()
    {
        if (Current != this)
            return;
        Canvas.ForceUpdateCanvases();
        var position = PointerInput.MousePosition;
        var data = _pointer;
        data.Delta = _hasPointer ? position - data.Position : Vector2.Zero;
        data.Position = position;
        _hasPointer = true;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;

        Hover(data, hit.GameObject);
        if (PointerInput.GetMouseButtonDown(0))
            Press(data, hit);
        else if (PointerInput.GetMouseButton(0) || PointerInput.GetMouseButtonUp(0))
            Drag(data);
        if (PointerInput.GetMouseButtonUp(0))
            Release(data, hit);
        data.ScrollDelta = PointerInput.MouseScrollDelta;
        if (data.ScrollDelta != Vector2.Zero && Handler<IScrollHandler>(hit.GameObject) is { } scrolled)
            Send<IScrollHandler>(scrolled, h => h.OnScroll(data));
    }

    private void Press(PointerEventData data, RaycastResult hit)
    {
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.EligibleForClick = true;
        data.Dragging = false;
        SetSelectedGameObject(null);
        var target = hit.GameObject;
        var down = Handler<IPointerDownHandler>(target);
        if (down != null)
            Send<IPointerDownHandler>(down, h => h.OnPointerDown(data));
        data.PointerPress = down ?? Handler<IPointerClickHandler>(target);
        data.PointerDrag = Handler<IDragHandler>(target);
        if (data.PointerDrag != null)
            Send<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Drag(PointerEventData data)
    {
        if (!data.PointerDrag)
            return;
        var drag = data.PointerDrag!;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
            if (data.PointerPress && data.PointerPress != drag)
            {
                Send<IPointerUpHandler>(data.PointerPress!, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.IsPointerMoving)
            Send<IDragHandler>(drag, h => h.OnDrag(data));
    }

    private void Release(PointerEventData data, RaycastResult hit)
    {
        var pressed = data.PointerPress;
        if (pressed)
        {
            Send<IPointerUpHandler>(pressed!, h => h.OnPointerUp(data));
            if (data.EligibleForClick && Handler<IPointerClickHandler>(hit.GameObject) == pressed)
                Send<IPointerClickHandler>(pressed!, h => h.OnPointerClick(data));
        }
        if (data.Dragging && data.PointerDrag)
            Send<IEndDragHandler>(data.PointerDrag!, h => h.OnEndDrag(data));
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    /// <summary>Exits the objects the pointer left (innermost first), then enters the new ones (outermost first).</summary>
    private void Hover(PointerEventData data, GameObject? top)
    {
        var chain = new List<GameObject>();
        for (var t = top?.Transform; t != null; t = t.Parent)
            chain.Add(t.GameObject);
        foreach (var left in _hovered)
            if (!chain.Contains(left) && left)
                Send<IPointerExitHandler>(left, h => h.OnPointerExit(data));
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(chain[i]))
                Send<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(data));
        _hovered.Clear();
        _hovered.AddRange(chain);
        data.PointerEnter = top;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of this kind.</summary>
    private static GameObject? Handler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled)
                    return t.GameObject;
        return null;
    }

    /// <summary>Calls every enabled handler of this kind on the object; a failing handler is logged and the rest still run.</summary>
    private static void Send<T>(GameObject target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (!target)
            return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static Graphic? TopIn(Transform node, Vector2 point)
    {
        if (!node.GameObject.ActiveSelf)
            return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = TopIn(node.GetChild(i), point);
            if (hit != null)
                return hit;
        }
        var components = node.GameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic g && Accepts(g, point))
                return g;
        return null;
    }

    private static bool Accepts(Graphic g, Vector2 point)
    {
        if (!g.RaycastTarget || !g.IsActiveAndEnabled || g.Transform is not RectTransform rt || !rt.ScreenBounds().Contains(point))
            return false;
        for (Transform? t = rt; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is ICanvasRaycastFilter filter && c.IsActiveAndEnabled && !filter.IsRaycastLocationValid(point))
                    return false;
        return true;
    }
}
