/*
 * Checks how a horizontal row and a grid place their children on a canvas. A test builds a parent
 * with a layout group, adds images, calls Step so that layout runs, and compares the measured
 * edges and sizes with numbers worked out by hand. Row does the building for the two row tests,
 * while the grid test builds its own parent. Placement turns screen rectangles into insets from
 * the parent's top left corner, the form in which the expected values are written.
 */
using System.Numerics;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class LayoutGroupTests : UiTest
{
    /// <summary>A child's left and top edges measured in from its parent's left and top edges, and its size.</summary>
    private static float[] Placement(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var p = parent.ScreenRect;
        var c = child.ScreenRect;
        float unit = parent.RootCanvas()!.ScaleFactor;
        // Screen rectangles are scaled by the root canvas, so dividing by its factor gives back
        // the units the sizes were set in. Y grows upward, so the top inset is the parent's upper
        // edge minus the child's.
        return new[] { (c.X - p.X) / unit, (p.Max.Y - c.Max.Y) / unit, c.Width / unit, c.Height / unit };
    }

    /// <summary>
    /// The callback runs after the defaults, so a test can override any of them, and before the
    /// children exist. The closing Step lays the row out, so callers get children already in place.
    /// </summary>
    private (RectTransform Row, RectTransform[] Children) Row(Action<HorizontalLayoutGroup> setUp)
    {
        var row = NewRect("row", Canvas, new Vector2(500, 100), default, typeof(HorizontalLayoutGroup));
        var group = row.GetComponent<HorizontalLayoutGroup>()!;
        group.Padding = new RectOffset(10, 10, 0, 0);
        group.Spacing = 20;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        setUp(group);
        var children = Enumerable.Range(0, 3).Select(i => NewImage($"c{i}", row, new Vector2(100, 50))).ToArray();
        Step();
        return (row, children);
    }

    // Three 100 x 50 children in a 500 x 100 row, 10 padding left and right, 20 apart: 140 spare.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, false, new[] { 10f, 130f, 250f }, 100f, 0f)]
    [InlineData(TextAnchor.UpperRight, false, false, new[] { 150f, 270f, 390f }, 100f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, false, false, new[] { 80f, 200f, 320f }, 100f, 25f)]
    [InlineData(TextAnchor.LowerLeft, false, false, new[] { 10f, 130f, 250f }, 100f, 50f)]
    [InlineData(TextAnchor.UpperLeft, true, true, new[] { 10f, 176.6667f, 343.3333f }, 146.6667f, 0f)]
    [InlineData(TextAnchor.UpperLeft, true, false, new[] { 10f, 176.6667f, 343.3333f }, 100f, 0f)]
    [InlineData(TextAnchor.UpperCenter, true, false, new[] { 33.3333f, 200f, 366.6667f }, 100f, 0f)]
    public void ARowPlacesItsChildrenByAlignmentExpansionAndControl(TextAnchor alignment, bool expand, bool control, float[] lefts, float width, float top)
    {
        // The spare 140 is 500 less 20 padding, 300 of children and 40 of gaps. UpperRight puts it
        // in front: 10 + 140 = 150. Expansion shares it out, making slots 146.67 wide, so the
        // second starts at 10 + 146.67 + 20 = 176.67. A child that isn't controlled keeps its 100
        // and is aligned inside its slot, so UpperCenter starts at 10 + 23.33.
        var (_, children) = Row(g =>
        {
            g.ChildAlignment = alignment;
            g.ChildForceExpandWidth = expand;
            g.ChildControlWidth = control;
        });

        for (int i = 0; i < children.Length; i++)
        {
            var p = Placement(children[i]);
            Assert.Equal(lefts[i], p[0], 2);
            Assert.Equal(top, p[1], 2);
            Assert.Equal(width, p[2], 2);
            Assert.Equal(50f, p[3], 2);
        }
    }

    [Fact]
    public void ControlledChildrenTakeTheirPreferredSizesAndSkippedOnesLeaveNoGap()
    {
        var (row, children) = Row(g =>
        {
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandHeight = true;
        });
        children[0].GameObject.AddComponent<LayoutElement>().PreferredWidth = 60;
        children[1].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        children[1].AnchoredPosition = new Vector2(7, 7);
        children[2].GameObject.SetActive(false);
        // This image has no LayoutElement and still gets 80, the width it was created with. It
        // comes last, behind the ignored and the inactive child, so a gap left for either would
        // push it right.
        var late = NewImage("late", row, new Vector2(80, 50));
        Step();

        Assert.Equal(new[] { 10f, 0f, 60f, 100f }, Placement(children[0]));
        // The left edge is 10 padding + 60 + one gap of 20 = 90.
        Assert.Equal(new[] { 90f, 0f, 80f, 100f }, Placement(late));
        Assert.Equal(new Vector2(7, 7), children[1].AnchoredPosition);
        Assert.Equal(new Vector2(10 + 60 + 20 + 80 + 10, 100), row.GetComponent<HorizontalLayoutGroup>()!.PreferredSize);
    }

    // Five 100 x 100 cells, 10 apart, in a 350 x 400 grid: three columns fit.
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, TextAnchor.UpperLeft, new[] { 0f, 0f, 110f, 0f, 220f, 0f, 0f, 110f, 110f, 110f })]
    [InlineData(GridConstraint.FixedColumnCount, 2, TextAnchor.UpperLeft, new[] { 0f, 0f, 110f, 0f, 0f, 110f, 110f, 110f, 0f, 220f })]
    [InlineData(GridConstraint.FixedRowCount, 1, TextAnchor.UpperLeft, new[] { 0f, 0f, 110f, 0f, 220f, 0f, 330f, 0f, 440f, 0f })]
    [InlineData(GridConstraint.Flexible, 0, TextAnchor.LowerRight, new[] { 30f, 190f, 140f, 190f, 250f, 190f, 30f, 300f, 140f, 300f })]
    public void AGridFillsRowsFromTheTopLeft(GridConstraint constraint, int count, TextAnchor alignment, float[] expected)
    {
        var grid = NewRect("grid", Canvas, new Vector2(350, 400), default, typeof(GridLayoutGroup));
        var group = grid.GetComponent<GridLayoutGroup>()!;
        group.Spacing = new Vector2(10, 10);
        group.Constraint = constraint;
        // The flexible cases pass 0, which is raised to 1 here. They still expect three columns,
        // so the count has no effect on them.
        group.ConstraintCount = Math.Max(1, count);
        group.ChildAlignment = alignment;
        // The images are 30 x 30 but end as 100 x 100, because the grid imposes its cell size.
        var cells = Enumerable.Range(0, 5).Select(i => NewImage($"cell{i}", grid, new Vector2(30, 30))).ToArray();
        Step();

        for (int i = 0; i < cells.Length; i++)
        {
            var p = Placement(cells[i]);
            // The expected values are left and top pairs, cell by cell. With LowerRight the block
            // of three columns and two rows measures 320 x 210, so it starts at 350 - 320 = 30 and
            // 400 - 210 = 190. The short second row still fills from the block's left edge. A
            // single fixed row isn't wrapped: its last cell ends at 540, beyond the grid's 350.
            Assert.Equal(expected[2 * i], p[0], 2);
            Assert.Equal(expected[2 * i + 1], p[1], 2);
            Assert.Equal(new[] { 100f, 100f }, new[] { p[2], p[3] });
        }
    }
}
