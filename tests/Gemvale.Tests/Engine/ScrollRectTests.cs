/*
 * Tests a vertical ScrollRect through simulated presses, drags, taps and wheel turns, as well as
 * by setting its position directly. The constructor builds the view, lays out the rows and runs
 * one frame, so each test starts with the content at its top end. Pointer positions are in window
 * pixels while AnchoredPosition is in canvas units, two to a pixel. The content's Y is 0 at the
 * top and grows to 3000 (4000 of rows less 1000 of view) as lower rows come into sight.
 */
using System.Numerics;
using Gemvale.Engine.Input;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class ScrollRectTests : UiTest
{
    private const int Rows = 20;
    private const float RowHeight = 200f;
    private const float ViewHeight = 1000f;

    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly List<RectTransform> _rows = new();
    private int _clicks;

    // A 800 x 1000 view in the middle of the window over a column of 20 rows of 200, each a button.
    public ScrollRectTests()
    {
        var view = NewRect("view", Canvas, new Vector2(800, ViewHeight), default, typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        _content = NewRect("content", view, new Vector2(0, 0), default, typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        // Anchored and pivoted to the view's top edge, the content takes the view's width and
        // grows downwards, so its anchored Y directly measures how far it has been scrolled.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = Vector2.One;
        _content.Pivot = new Vector2(0.5f, 1);
        var column = _content.GetComponent<VerticalLayoutGroup>()!;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        _content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < Rows; i++)
        {
            var row = NewRect($"row{i}", _content, new Vector2(0, RowHeight), default, typeof(Image), typeof(Button));
            // All rows count into one field, so a test can prove that no row at all was clicked.
            row.GetComponent<Button>()!.OnClick.AddListener(() => _clicks++);
            _rows.Add(row);
        }
        _scroll = view.GetComponent<ScrollRect>()!;
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        // Layout has to run once before the tests can rely on the rows' places and the content's
        // height.
        Step();
    }

    private static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void TheColumnFillsTheContentFromTheTop()
    {
        Assert.Equal(Rows * RowHeight, _content.Rect.Height, 3);
        Assert.Equal(800, _rows[0].Rect.Width, 3);
        // The view's top edge is at 480 + 250 pixels; rows are 100 pixels high.
        Assert.Equal(730, _rows[0].ScreenRect.Max.Y, 3);
        Assert.Equal(630, _rows[1].ScreenRect.Max.Y, 3);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointerAndNeverClicks()
    {
        _scroll.Inertia = false;
        // The first 20 pixels pass the drag threshold; the drag counts from there.
        PressAndMove(Middle, Middle + new Vector2(0, 20), 1);
        // 100 pixels past the threshold are 200 canvas units.
        PressAndMove(Middle + new Vector2(0, 20), Middle + new Vector2(0, 120), 4);
        Assert.Equal(200, _content.AnchoredPosition.Y, 3);
        Pointer(Middle + new Vector2(0, 120), false);

        Step(10);
        Assert.Equal(200, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void TheContentStopsAtItsEnds()
    {
        _scroll.Inertia = false;
        // Dragging down at the top end would pull the content below its start; it has to stay at
        // 0.
        PressAndMove(Middle, Middle - new Vector2(0, 300), 6);
        Assert.Equal(0, _content.AnchoredPosition.Y, 3);
        Pointer(Middle, false);

        // A held drag keeps going past the view and the window; the content goes no further than its end.
        var low = new Vector2(270, 240);
        // The view spans 230 to 730 pixels, so the press at 240 is just inside it. 1800 pixels
        // would be 3600 units, more than the 3000 there are.
        PressAndMove(low, low + new Vector2(0, 1800), 30);
        Pointer(low + new Vector2(0, 1800), false);
        Assert.Equal(Rows * RowHeight - ViewHeight, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void AFlungContentGlidesOnSlowsDownAndStops()
    {
        // Inertia is not switched off here, so letting go while moving leaves a velocity behind.
        PressAndMove(Middle, Middle + new Vector2(0, 200), 4);
        Pointer(Middle + new Vector2(0, 200), false);
        float released = _content.AnchoredPosition.Y;
        Assert.True(_scroll.Velocity.Y > 0);

        // The comparison is exact: the velocity must reach zero itself, as one that only kept
        // shrinking would not end this wait.
        RunUntil(() => _scroll.Velocity == Vector2.Zero);
        float stopped = _content.AnchoredPosition.Y;
        Assert.True(stopped > released, $"glided from {released} to {stopped}");
        Step(5);
        Assert.Equal(stopped, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void ATapOnARowStillClicksIt()
    {
        Tap(CentreOf(_rows[1]));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewTakeNoTaps()
    {
        _scroll.VerticalNormalizedPosition = 0.5f;
        // At 0.5 the content stands at 1500 and the view shows 1500 to 2500 of it. Row 13 begins
        // at 2600, which is 180 pixels on screen, so it is the first row wholly below the view's
        // edge at 230.
        var hidden = _rows.First(r => r.ScreenRect.Max.Y < 480 - 250);
        Tap(CentreOf(hidden));
        Assert.Equal(0, _clicks);
    }

    // Row k's centre lies k * 200 + 100 below the content's top, the view's centre 500 below the view's
    // top; the content moves at most 0..3000.
    [Theory]
    [InlineData(10, 1600f)]
    [InlineData(5, 600f)]
    [InlineData(1, 0f)]
    [InlineData(18, 3000f)]
    public void SnappingGlidesTheChildToTheMiddleAsFarAsTheEndsAllow(int row, float contentY)
    {
        // Row 10 gives 2100 - 500 = 1600. Row 1 would need -200 and ends at 0; row 18 would need
        // 3200 and ends at 3000.
        var tween = _scroll.SnapTo(_rows[row]);
        Step();
        // Still running after one frame, the snap is a glide and not a jump.
        Assert.False(tween.IsComplete);
        RunUntil(() => tween.IsComplete);
        Assert.Equal(contentY, _content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Feeds one frame of input: the pointer's place with the button up, then the turn, and last
    /// the step that lets the scroll view react to both.
    /// </summary>
    private void Wheel(Vector2 at, float notches)
    {
        Input.BeginFrame(at, false);
        Input.Scroll(new Vector2(0f, notches));
        Step();
    }

    // Turned towards the player the wheel shows what lies below; the content stops at 0 and at 3000.
    [Theory]
    [InlineData(new[] { -1f }, RowHeight)]
    [InlineData(new[] { -2f, 1f }, RowHeight)]
    [InlineData(new[] { -0.25f }, RowHeight / 4f)]
    [InlineData(new[] { 1f }, 0f)]
    [InlineData(new[] { -40f }, Rows * RowHeight - ViewHeight)]
    [InlineData(new[] { -40f, -1f, 3f }, Rows * RowHeight - ViewHeight - 3f * RowHeight)]
    public void EachNotchOfTheWheelMovesTheContentByTheStepAsFarAsItsEnds(float[] turns, float contentY)
    {
        // With one row to a notch, -0.25 moves 50. Each turn is limited as it comes and the excess
        // is forgotten: -40, -1, 3 goes to 3000, stays there, then returns to 2400.
        _scroll.ScrollSensitivity = RowHeight;
        foreach (float notches in turns)
            Wheel(Middle, notches);
        Assert.Equal(contentY, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void TheWheelBesideTheViewOrOverWhatCoversItScrollsNothing()
    {
        // The view's top edge is at 730 pixels; a panel on a canvas above lies over its middle.
        Wheel(new Vector2(270, 800), -1f);
        NewImage("panel", NewCanvas("over", 1), new Vector2(400, 400));
        // Same point and turn as in the test above, but now the panel is what lies under the
        // pointer.
        Wheel(Middle, -1f);

        Assert.Equal(0, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void NormalizedPositionRunsFromTheBottomEndToTheTopEnd()
    {
        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(Rows * RowHeight - ViewHeight, _content.AnchoredPosition.Y, 3);
        // The scale is reversed against the anchored Y: 0.25 from the bottom is 0.75 of 3000, or
        // 2250.
        _scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal((Rows * RowHeight - ViewHeight) * 0.75f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, _scroll.NormalizedPosition.Y, 4);
    }
}
