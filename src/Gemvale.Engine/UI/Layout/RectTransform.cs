using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle. The anchors mark fractions of the
/// parent's rectangle; the pivot is the point of this rectangle the anchored position places, relative
/// to the anchor reference point; the size delta is what the rectangle adds to the anchors' span.
/// The layout writes the pivot's place into <see cref="Transform.LocalPosition"/>; moving the transform
/// directly (local or world position) is taken back into the anchored position on the next read.
/// A rectangle on the object of a root <see cref="Canvas"/> is sized and placed by that canvas.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private static readonly Vector2 Centre = new(0.5f);
    private const float DefaultSize = 100f;

    private Vector2 _anchorMin = Centre;
    private Vector2 _anchorMax = Centre;
    private Vector2 _pivot = Centre;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(DefaultSize);
    private Vector3 _writtenLocal;
    private Rect _syncedRect;

    // The canvas re-claims its rectangle when it wakes, on copies as well.
    [NonSerialized] private Canvas? _drivenBy;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>This rectangle in its own space: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = _drivenBy != null ? _drivenBy.CanvasSize : ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;
            var pivot = _drivenBy != null ? Centre : _pivot;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Window pixels, origin bottom-left: the bounds of the four world corners of a screen-space canvas.</summary>
    public Rect ScreenRect
    {
        get
        {
            RootCanvas()?.Refresh();
            return ScreenBounds();
        }
    }

    /// <summary>Fills bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        RootCanvas()?.Refresh();
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Max.Y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.Max.X, r.Max.Y, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.Max.X, r.Y, 0f), m);
    }

    /// <summary>Gives the rectangle this size along the axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var span = ParentRect().Size * (_anchorMax - _anchorMin);
        var delta = _sizeDelta;
        if (i == 0)
            delta.X = size - span.X;
        else
            delta.Y = size - span.Y;
        SizeDelta = delta;
    }

    /// <summary>The root canvas this rectangle is drawn on, if any.</summary>
    public Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (Transform? t = this; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled)
                found = c;
        }
        return found;
    }

    internal Canvas? DrivenBy
    {
        get => _drivenBy;
        set
        {
            _drivenBy = value;
            Sync();
        }
    }

    /// <summary>Screen bounds from the transforms as they stand; callers refresh the canvas first.</summary>
    internal Rect ScreenBounds()
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var b = Vector3.Transform(new Vector3(r.X, r.Max.Y, 0f), m);
        var c = Vector3.Transform(new Vector3(r.Max.X, r.Max.Y, 0f), m);
        var d = Vector3.Transform(new Vector3(r.Max.X, r.Y, 0f), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Places the canvas root: centre of the window, scaled to window pixels.</summary>
    internal void PlaceAsCanvasRoot(Vector2 screenSize, float scale)
    {
        var local = new Vector3(screenSize * 0.5f, LocalPosition.Z);
        if (LocalPosition != local)
            LocalPosition = local;
        var localScale = new Vector3(scale, scale, 1f);
        if (LocalScale != localScale)
            LocalScale = localScale;
        _writtenLocal = local;
        Sync();
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        // Keeping the world position means the anchored position follows the transform; otherwise the
        // layout values stay and the new parent decides where they land.
        if (worldPositionStays)
            Adopt();
        else
            _writtenLocal = LocalPosition;
        Sync();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        Sync();
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Adopt();
        if (field == value)
            return;
        field = value;
        Sync();
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference(Rect parent) => parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    /// <summary>Takes a direct move of the transform into the anchored position.</summary>
    private void Adopt()
    {
        var local = LocalPosition;
        if (local == _writtenLocal || _drivenBy != null)
            return;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect());
        _writtenLocal = local;
    }

    /// <summary>Writes the pivot's place and, when this rectangle changed, lays out the child rectangles.</summary>
    private void Sync()
    {
        if (_drivenBy == null)
        {
            Adopt();
            var xy = AnchorReference(ParentRect()) + _anchoredPosition;
            var local = new Vector3(xy, LocalPosition.Z);
            if (LocalPosition != local)
                LocalPosition = local;
            _writtenLocal = local;
        }
        var rect = Rect;
        if (rect == _syncedRect)
            return;
        _syncedRect = rect;
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child)
                child.Sync();
    }
}
