using System.Numerics;

namespace Gemvale.Engine.UI;

/// <summary>
/// Children in a row or a column, <see cref="Spacing"/> apart. Controlling a child's size sets it to the
/// child's preferred size; forcing expansion hands out the spare length along the row evenly (as size when
/// controlled, as room around each child when not) and makes controlled children fill across it.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var children = LayoutChildren();
            int main = MainAxis, cross = 1 - main;
            float length = PaddingTotal(main) + Spacing * Math.Max(0, children.Count - 1);
            float thickness = 0f;
            foreach (var child in children)
            {
                length += SizeOf(child, main);
                thickness = MathF.Max(thickness, SizeOf(child, cross));
            }
            thickness += PaddingTotal(cross);
            return main == 0 ? new Vector2(length, thickness) : new Vector2(thickness, length);
        }
    }

    internal override void SetLayout()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
            return;
        int main = MainAxis, cross = 1 - main;
        var own = Rect.Rect.Size;
        float innerMain = Along(own, main) - PaddingTotal(main);
        float innerCross = Along(own, cross) - PaddingTotal(cross);

        var sizes = children.Select(c => SizeOf(c, main)).ToArray();
        float spare = innerMain - sizes.Sum() - Spacing * (children.Count - 1);
        float extraEach = spare > 0f && Expands(main) ? spare / children.Count : 0f;
        bool growChildren = Controls(main);
        float pos = PaddingBefore(main) + (extraEach > 0f ? 0f : spare * AlignmentFraction(main));

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float slot = sizes[i] + extraEach;
            float size = growChildren ? slot : sizes[i];
            Place(child, main, pos + (slot - size) * AlignmentFraction(main), size);
            pos += slot + Spacing;

            float across = Controls(cross) && Expands(cross) ? innerCross : SizeOf(child, cross);
            Place(child, cross, PaddingBefore(cross) + (innerCross - across) * AlignmentFraction(cross), across);
        }
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float SizeOf(RectTransform child, int axis) => Controls(axis) ? PreferredOf(child, axis) : Along(child.Rect.Size, axis);
}
