/*
 * Checks how a RectTransform's anchors, pivot, anchored position and size delta turn into a
 * rectangle, and how they react to resizing, moving, reparenting and copying. Parent and Child
 * build plain rectangles whose world corners are read back through Corners. The last two tests
 * work under the Canvas inherited from UiTest and compare pixel rectangles instead, where one unit
 * is half a pixel.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class RectTransformTests : UiTest
{
    // A 400 x 200 parent centred on the world origin: its rectangle runs from (-200, -100) to (200, 100).
    private static RectTransform Parent()
    {
        var parent = (RectTransform)new GameObject("parent", typeof(RectTransform)).Transform;
        parent.SizeDelta = new Vector2(400, 200);
        return parent;
    }

    /// <summary>
    /// Each array holds x, then y. The layout values are set after SetParent, so they are read
    /// against the given parent.
    /// </summary>
    private static RectTransform Child(RectTransform parent, float[] anchorMin, float[] anchorMax, float[] pivot, float[] position, float[] sizeDelta)
    {
        var child = (RectTransform)new GameObject("child", typeof(RectTransform)).Transform;
        child.SetParent(parent, false);
        child.AnchorMin = new Vector2(anchorMin[0], anchorMin[1]);
        child.AnchorMax = new Vector2(anchorMax[0], anchorMax[1]);
        child.Pivot = new Vector2(pivot[0], pivot[1]);
        child.AnchoredPosition = new Vector2(position[0], position[1]);
        child.SizeDelta = new Vector2(sizeDelta[0], sizeDelta[1]);
        return child;
    }

    /// <summary>
    /// Corners 0 and 2 are the lower-left and upper-right ones. Two opposite corners describe the
    /// whole rectangle because nothing here is rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// The size is the anchors' span plus sizeDelta, and the pivot sits at its share of that span
    /// plus anchoredPosition. For "top bar" the anchors span the 400 width at y = 100; the pivot on
    /// the top edge moves to 90, and a height of 30 puts the bottom at 60. For "right half, moved"
    /// the anchors span x from 0 to 200, which the 5 shifts to 5 and 205.
    /// </summary>
    public static TheoryData<string, float[], float[], float[], float[], float[], float[]> Layouts => new()
    {
        // case, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected min x/y and max x/y
        { "centred", new[] { .5f, .5f }, new[] { .5f, .5f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { 100f, 50f }, new[] { -50f, -25f, 50f, 25f } },
        { "lower-left corner", new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 10f, 20f }, new[] { 100f, 50f }, new[] { -190f, -80f, -90f, -30f } },
        { "upper-right corner", new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { -10f, -20f }, new[] { 100f, 50f }, new[] { 90f, 30f, 190f, 80f } },
        { "pivot at lower left", new[] { .5f, .5f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 100f, 50f }, new[] { 0f, 0f, 100f, 50f } },
        { "stretched with margins", new[] { 0f, 0f }, new[] { 1f, 1f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { -20f, -40f }, new[] { -190f, -80f, 190f, 80f } },
        { "top bar", new[] { 0f, 1f }, new[] { 1f, 1f }, new[] { .5f, 1f }, new[] { 0f, -10f }, new[] { 0f, 30f }, new[] { -200f, 60f, 200f, 90f } },
        { "right half, moved", new[] { .5f, 0f }, new[] { 1f, 1f }, new[] { .5f, .5f }, new[] { 5f, 0f }, new[] { 0f, 0f }, new[] { 5f, -100f, 205f, 100f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangleInItsParent(string layout, float[] anchorMin, float[] anchorMax, float[] pivot, float[] position, float[] sizeDelta, float[] expected)
    {
        var child = Child(Parent(), anchorMin, anchorMax, pivot, position, sizeDelta);
        var (min, max) = Corners(child);
        Assert.True(Vectors.Approximately(new Vector2(expected[0], expected[1]), min), $"{layout}: min {min}");
        Assert.True(Vectors.Approximately(new Vector2(expected[2], expected[3]), max), $"{layout}: max {max}");
        // Rect is measured in the child's own space; it equals the world width here because no
        // scale is involved.
        Assert.Equal(max.X - min.X, child.Rect.Width, 3);
    }

    [Fact]
    public void OffsetsAndSizeWithAnchorsAgreeWithTheSizeDelta()
    {
        var child = Child(Parent(), new[] { 0f, 0f }, new[] { 1f, 1f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { 0f, 0f });
        // OffsetMin moves the lower-left corner from (-200, -100) to (-190, -80), and OffsetMax
        // the upper-right from (200, 100) to (170, 60). The size delta is their difference: (-30 -
        // 10, -40 - 20).
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        Assert.Equal((new Vector2(-190, -80), new Vector2(170, 60)), Corners(child));
        Assert.Equal(new Vector2(-40, -60), child.SizeDelta);

        // The width changes around the pivot; the height and the anchors stay.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        // The pivot stays at the middle of -190 and 170, x = -10, so a width of 100 reaches from
        // -60 to 40. The size delta is measured against the anchors' span: 100 - 400 = -300.
        Assert.Equal((new Vector2(-60, -80), new Vector2(40, 60)), Corners(child));
        Assert.Equal(new Vector2(-300, -60), child.SizeDelta);
    }

    [Fact]
    public void ChildrenFollowTheirParentsSizeByTheirAnchors()
    {
        var parent = Parent();
        var corner = Child(parent, new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { 0f, 0f }, new[] { 50f, 50f });
        var fill = Child(parent, new[] { 0f, 0f }, new[] { 1f, 1f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { 0f, 0f });
        var grandchild = Child(fill, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 10f, 10f });

        // The parent now runs from (-300, -150) to (300, 150). The grandchild is anchored to fill,
        // not to the parent, so the change has to pass through two levels.
        parent.SizeDelta = new Vector2(600, 300);

        Assert.Equal((new Vector2(250, 100), new Vector2(300, 150)), Corners(corner));
        Assert.Equal(600, fill.Rect.Width, 3);
        Assert.Equal((new Vector2(-300, -150), new Vector2(-290, -140)), Corners(grandchild));
    }

    [Fact]
    public void MovingTheTransformDirectlyBecomesTheAnchoredPosition()
    {
        var parent = Parent();
        var child = Child(parent, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { 20f, 20f });

        // The anchor lies at the parent's lower-left corner, (-200, -100), so the world origin is
        // (200, 100) away from it.
        child.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(200, 100), child.AnchoredPosition);

        // The adopted position is kept relative to the anchor when the parent grows.
        parent.SizeDelta = new Vector2(800, 200);
        // At a width of 800 the left edge is at -400, and 200 to its right is -200. The height did
        // not change, so y stays 0.
        Assert.Equal(new Vector3(-200, 0, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheScreenPlaceOrTheLayoutValues(bool worldPositionStays)
    {
        var left = NewRect("left", Canvas, new Vector2(200, 200), new Vector2(-300, 0));
        var right = NewRect("right", Canvas, new Vector2(200, 200), new Vector2(300, 0));
        var item = NewRect("item", left, new Vector2(50, 50), new Vector2(10, 0));
        var before = item.ScreenRect;

        item.SetParent(right, worldPositionStays);

        if (worldPositionStays)
        {
            AssertRect(before, item.ScreenRect);
            // The item sits at x = -300 + 10 = -290, which is 590 to the left of the new parent's
            // centre at 300.
            Assert.Equal(new Vector2(-590, 0), item.AnchoredPosition);
        }
        else
        {
            Assert.Equal(new Vector2(10, 0), item.AnchoredPosition);
            // With its layout values kept, the item moves along with the distance between the
            // parents: 600 units, or 300 pixels.
            Assert.Equal(before.X + 600 * 0.5f, item.ScreenRect.X, 3);
        }
    }

    [Fact]
    public void ACopyMadeUnderAParentLaysOutByItsAnchors()
    {
        var template = GameObject.CreateTemplate("badge", typeof(RectTransform), typeof(Image));
        var rt = (RectTransform)template.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(100, 100);

        // In pixels the canvas is 540 x 960 and the badge 50 x 50, so its lower-left corner lies
        // at (540 - 50, 960 - 50) = (490, 910).
        var copy = EngineObject.Instantiate(template, Canvas);

        // Top-right corner of the 1080 x 1920 canvas, at half a pixel per unit.
        AssertRect(new Rect(490, 910, 50, 50), ((RectTransform)copy.Transform).ScreenRect);
    }
}
