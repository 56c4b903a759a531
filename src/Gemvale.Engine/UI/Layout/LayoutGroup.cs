using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>
/// Places the active child rectangles of its object. Each layout pass sets the children's anchors to the
/// parent's top-left corner, their size delta to their size and their anchored position to their place.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size that holds every child with padding and spacing, in canvas units.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void SetLayout();

    protected RectTransform Rect => Transform as RectTransform
        ?? throw new InvalidOperationException($"The layout group on '{Name}' needs a RectTransform.");

    /// <summary>The children that take part: active, and not marked to be ignored.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf)
                continue;
            if (child.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true })
                continue;
            list.Add(child);
        }
        return list;
    }

    protected float PaddingBefore(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    protected float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>How far into the free space the alignment puts content: 0 at the left or top edge, 1 at the right or bottom.</summary>
    protected float AlignmentFraction(int axis)
        => axis == 0 ? TextAnchors.Horizontal(ChildAlignment) : 1f - TextAnchors.Vertical(ChildAlignment);

    /// <summary>A child's preferred size: its layout element's, else its text's or group's, else its current size.</summary>
    protected static float PreferredOf(RectTransform child, int axis)
    {
        var go = child.GameObject;
        if (go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e)
        {
            float given = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (given >= 0f)
                return given;
        }
        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g)
            return Along(g.PreferredSize, axis);
        if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } t)
            return axis == 0 ? t.PreferredWidth : t.PreferredHeight;
        return Along(child.Rect.Size, axis);
    }

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Puts a child <paramref name="offset"/> in from the parent's left (axis 0) or top (axis 1) edge, <paramref name="size"/> long.</summary>
    protected static void Place(RectTransform child, int axis, float offset, float size)
    {
        if (axis == 0)
        {
            child.AnchorMin = child.AnchorMin with { X = 0f };
            child.AnchorMax = child.AnchorMax with { X = 0f };
            child.SizeDelta = child.SizeDelta with { X = size };
            child.AnchoredPosition = child.AnchoredPosition with { X = offset + size * child.Pivot.X };
        }
        else
        {
            child.AnchorMin = child.AnchorMin with { Y = 1f };
            child.AnchorMax = child.AnchorMax with { Y = 1f };
            child.SizeDelta = child.SizeDelta with { Y = size };
            child.AnchoredPosition = child.AnchoredPosition with { Y = -(offset + size * (1f - child.Pivot.Y)) };
        }
    }
}
