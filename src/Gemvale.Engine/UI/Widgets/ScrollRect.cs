using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>
/// Drags its <see cref="Content"/> inside its <see cref="Viewport"/> (its own rectangle unless set). The
/// content never leaves the view uncovered: a larger content stops at its edges, a smaller one stays put
/// at its pivot's side. After a drag the content glides on and slows down when <see cref="Inertia"/> is on.
/// A notch of the mouse wheel moves it by <see cref="ScrollSensitivity"/>, as far as its edges allow.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The share of its speed a gliding content keeps after a second.</summary>
    public const float DefaultDecelerationRate = 0.135f;

    public const float DefaultSnapDuration = 0.3f;

    /// <summary>About three lines of text of the reference screen.</summary>
    public const float DefaultScrollSensitivity = 240f;

    // A glide slower than this, in canvas units per second, has stopped.
    private const float StopSpeed = 1f;

    // How fast the measured speed of a drag catches up with the pointer, per second.
    private const float VelocitySmoothing = 10f;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    [NonSerialized] private Tween? _snap;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = DefaultDecelerationRate;

    public float SnapDuration { get; set; } = DefaultSnapDuration;

    /// <summary>How far one notch of the mouse wheel moves the content, in the view's units (canvas units, so it scales with the canvas).</summary>
    public float ScrollSensitivity { get; set; } = DefaultScrollSensitivity;

    /// <summary>Speed of the content in its parent's units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Called with <see cref="NormalizedPosition"/> in the frames the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>(0, 0) shows the content's lower-left end, (1, 1) its upper-right end; 0 on an axis with nothing to scroll.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport ?? Transform as RectTransform
        ?? throw new InvalidOperationException($"The scroll rect on '{Name}' needs a RectTransform.");

    private RectTransform RequireContent() => Content
        ?? throw new InvalidOperationException($"The scroll rect on '{Name}' has no content.");

    /// <summary>Glides the content so that <paramref name="child"/> sits in the middle of the view, as far as the content's edges allow.</summary>
    public Tween SnapTo(RectTransform child)
    {
        var content = RequireContent();
        var (min, max) = BoundsInView(child);
        var delta = Restrict(View.Rect.Center - (min + max) * 0.5f);
        delta += ClampOffset(delta);
        StopMovement();
        _snap = content.DoAnchorPos(content.AnchoredPosition + ViewToContentParent(delta), SnapDuration).SetEase(Ease.OutCubic);
        return _snap;
    }

    /// <summary>Stops a glide or a snap where the content stands.</summary>
    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        _snap?.Kill();
        _snap = null;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => StopMovement();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
            return;
        StopMovement();
        IsDragging = true;
        _pointerStart = ScreenToView(eventData.Position);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null)
            return;
        var moved = Restrict(ScreenToView(eventData.Position) - _pointerStart);
        Content.AnchoredPosition = _contentStart + ViewToContentParent(moved);
        Content.AnchoredPosition += ViewToContentParent(ClampOffset(Vector2.Zero));
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <summary>The wheel turned away from the player shows what lies above; a held drag keeps the content under the finger.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null || IsDragging)
            return;
        StopMovement();
        var wheel = eventData.ScrollDelta;
        var moved = Restrict(new Vector2(wheel.X, -wheel.Y) * ScrollSensitivity);
        Content.AnchoredPosition += ViewToContentParent(moved + ClampOffset(moved));
    }

    protected override void OnEnable()
    {
        if (Content != null)
            _previousPosition = Content.AnchoredPosition;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        StopMovement();
    }

    protected override void LateUpdate()
    {
        if (Content == null)
            return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (Inertia && dt > 0f)
                Velocity = Vector2.Lerp(Velocity, (position - _previousPosition) / dt, MathF.Min(1f, dt * VelocitySmoothing));
        }
        else if (_snap is not { IsPlaying: true })
        {
            Glide(dt);
        }
        position = Content.AnchoredPosition;
        if (position != _previousPosition)
            OnValueChanged.Invoke(NormalizedPosition);
        _previousPosition = position;
    }

    private void Glide(float dt)
    {
        var content = Content!;
        if (!Inertia)
            Velocity = Vector2.Zero;
        if (Velocity != Vector2.Zero && dt > 0f)
        {
            float keep = MathF.Pow(DecelerationRate, dt);
            var v = Velocity * keep;
            Velocity = new Vector2(MathF.Abs(v.X) < StopSpeed ? 0f : v.X, MathF.Abs(v.Y) < StopSpeed ? 0f : v.Y);
            content.AnchoredPosition += Restrict(Velocity) * dt;
        }
        // Also catches content that shrank or a view that grew.
        var offset = ClampOffset(Vector2.Zero);
        if (offset == Vector2.Zero)
            return;
        content.AnchoredPosition += ViewToContentParent(offset);
        Velocity = new Vector2(offset.X != 0f ? 0f : Velocity.X, offset.Y != 0f ? 0f : Velocity.Y);
    }

    private Vector2 Restrict(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private float GetNormalized(int axis)
    {
        var (min, max) = BoundsInView(RequireContent());
        var view = View.Rect;
        float range = Along(max - min, axis) - Along(view.Size, axis);
        return range > 0f ? (Along(view.Min, axis) - Along(min, axis)) / range : 0f;
    }

    private void SetNormalized(int axis, float value)
    {
        var content = RequireContent();
        var (min, max) = BoundsInView(content);
        var view = View.Rect;
        float range = Along(max - min, axis) - Along(view.Size, axis);
        if (range <= 0f)
            return;
        float wanted = Along(view.Min, axis) - Math.Clamp(value, 0f, 1f) * range;
        float shift = wanted - Along(min, axis);
        content.AnchoredPosition += ViewToContentParent(axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift));
    }

    /// <summary>The move that brings the content, shifted by <paramref name="delta"/>, back to covering the view.</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        var content = RequireContent();
        var (min, max) = BoundsInView(content);
        min += delta;
        max += delta;
        var view = View.Rect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
                continue;
            float lo = Along(min, axis), hi = Along(max, axis);
            float viewLo = Along(view.Min, axis), viewHi = Along(view.Max, axis);
            float excess = (viewHi - viewLo) - (hi - lo);
            if (excess > 0f)
            {
                // A content smaller than the view is held as if it were as large, around its pivot.
                float pivot = Along(content.Pivot, axis);
                lo -= excess * pivot;
                hi += excess * (1f - pivot);
            }
            float shift = lo > viewLo ? viewLo - lo : hi < viewHi ? viewHi - hi : 0f;
            offset = axis == 0 ? offset with { X = shift } : offset with { Y = shift };
        }
        return offset;
    }

    private (Vector2 Min, Vector2 Max) BoundsInView(RectTransform target)
    {
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        var toView = View.WorldToLocalMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    private Vector2 ScreenToView(Vector2 screenPoint)
    {
        var p = View.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A move in view units as the same move in the units of the content's parent.</summary>
    private Vector2 ViewToContentParent(Vector2 viewDelta)
    {
        var viewScale = View.LossyScale;
        var parentScale = RequireContent().Parent?.LossyScale ?? Vector3.One;
        return new Vector2(viewDelta.X * viewScale.X / parentScale.X, viewDelta.Y * viewScale.Y / parentScale.Y);
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
