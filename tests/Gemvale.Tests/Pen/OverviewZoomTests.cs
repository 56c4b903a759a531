/*
 * Drives the overview's zoom through simulated pointer, wheel and key input and looks at the
 * camera afterwards. Tests open a picture, usually the large one from OpenBig, then act through
 * Wheel, Drag or Tap, which step the game frame by frame. The outcome is read from Zoom.Zoom,
 * where 1 is the whole picture, from the camera's distance to OverviewHome, and from the gem that
 * CellUnder finds below a window point.
 */
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Input;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Gemvale.Pen;
using Gemvale.Tests.Content;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Pen;

/// <summary>The overview's zoom: the wheel and the keys towards the pointer, a drag that pans within the picture, taps that still reach a part.</summary>
public class OverviewZoomTests : PaintingTest
{
    /// <summary>
    /// Away from the middle of the view, where even a zoom that ignored the pointer would keep the
    /// same cell.
    /// </summary>
    private static readonly Vector2 Pointer = new(150f, 600f);

    private OverviewZoom Zoom => Controller.cameraMovement.GetComponent<OverviewZoom>()!;

    private Camera Camera => Controller.cameraMovement.GetComponent<Camera>()!;

    [Fact]
    public void TheWheelZoomsTowardsThePointerAndKeepsTheCellUnderIt()
    {
        var field = OpenBig();
        var before = CellUnder(Pointer);

        Wheel(Pointer, 3f);

        Assert.True(Zoom.Zoom > 1.5f, $"zoom {Zoom.Zoom}");
        Assert.Same(before, CellUnder(Pointer));
        Assert.False(field.isPartSelected);
    }

    [Fact]
    public void ZoomStopsAtAFewDozenCellsAcrossAndGoesBackNoFurtherThanTheWholePicture()
    {
        OpenBig();
        var home = Controller.cameraMovement.OverviewHome;

        // Far more notches than the range needs, so the zoom ends at its limit: 96 / 24 = 4, give
        // or take the margin.
        Wheel(Pointer, 100f);
        // 96 columns and their margin across the window at first; the closest view keeps 24 of them.
        Assert.InRange(Zoom.Zoom, 3.5f, 4.5f);
        Wheel(Pointer, -100f);

        Assert.Equal(1f, Zoom.Zoom, 3);
        // Zooming out fully must also undo the shift towards the pointer, not just the scale.
        Assert.True(Vector3.Distance(home, Camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ThePlusAndMinusKeysZoomLikeTheWheel()
    {
        OpenBig();
        // BeginFrame opens the frame, the key goes down within it, and Step uses it; releasing
        // right after keeps the press to one frame.
        Input.BeginFrame(Pointer, false);
        Input.PressKey(KeyNames.Plus);
        Step();
        Input.ReleaseKey(KeyNames.Plus);
        float zoomed = Zoom.Zoom;
        Input.BeginFrame(Pointer, false);
        Input.PressKey(KeyNames.Minus);
        Step();
        Input.ReleaseKey(KeyNames.Minus);

        Assert.True(zoomed > 1.1f, $"zoom {zoomed}");
        Assert.Equal(1f, Zoom.Zoom, 3);
    }

    [Fact]
    public void ADragPansTheZoomedViewWithinThePictureAndItsReleaseIsNoTap()
    {
        var field = OpenBig();
        Wheel(Pointer, 3f);
        var home = Controller.cameraMovement.OverviewHome;

        // The first drag, 400 right and 600 up, is long enough to reach the edge, which the repeat
        // relies on.
        Drag(new Vector2(100f, 300f), new Vector2(500f, 900f));
        var once = Camera.Transform.Position;
        Drag(new Vector2(100f, 300f), new Vector2(500f, 900f));

        Assert.False(field.isPartSelected);
        Assert.NotEqual(home, once);
        // Held at the overview's edge: a second drag the same way moves it no further.
        Assert.True(Vector3.Distance(once, Camera.Transform.Position) < 1e-3f);
        // The picture still lies under this point, so the pan has not run off into empty space.
        Assert.NotNull(CellUnder(new Vector2(270f, 480f)));
    }

    [Fact]
    public void ATapOnTheZoomedPictureStillFliesToItsPart()
    {
        var field = OpenBig();
        Wheel(Pointer, 3f);

        Tap(new Vector2(270f, 480f));
        RunUntil(() => !field.CameraMovement!.ISMove);

        Assert.True(field.isPartSelected);
    }

    [Fact]
    public void ASmallPictureDoesNotZoom()
    {
        // Its 16 columns are fewer than the 24 that the closest view keeps, so the zoom stays at
        // 1.
        Open(Picture16());
        var home = Controller.cameraMovement.OverviewHome;

        Wheel(Pointer, 5f);

        Assert.Equal(1f, Zoom.Zoom, 3);
        Assert.True(Vector3.Distance(home, Camera.Transform.Position) < 1e-3f);
    }

    private GameField OpenBig()
    {
        // The colours form blocks 7 cells wide and 5 high: cell (15, 4) gets 15 / 7 + 4 / 5 = 2 +
        // 0, so palette entry 2.
        var field = Open(Pictures.Picture(96, 96, (x, y) => Pictures.Palette[(x / 7 + y / 5) % 3], 8, 8, "big"));
        // The camera must be at rest, or the tests would measure its own movement along with the
        // zoom.
        RunUntil(() => !field.CameraMovement!.ISMove);
        return field;
    }

    /// <summary>
    /// Casts a ray from the camera through the window point; null when it meets nothing or
    /// something that is no gem.
    /// </summary>
    private GemView? CellUnder(Vector2 pointer)
        => Physics.Raycast(Camera.ScreenPointToRay(pointer), out var hit) ? hit.Collider?.GetComponent<GemView>() : null;

    /// <summary>
    /// The scroll is added after BeginFrame so that it belongs to the frame Step runs. A second
    /// frame without scrolling follows before the result is read.
    /// </summary>
    private void Wheel(Vector2 at, float notches)
    {
        Input.BeginFrame(at, false);
        Input.Scroll(new Vector2(0f, notches));
        Step();
        Input.BeginFrame(at, false);
        Step();
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        const int steps = 10;
        Input.BeginFrame(from, true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being done in whole numbers, which would give 0
            // until the last step and turn the drag into one jump.
            Input.BeginFrame(Vector2.Lerp(from, to, i / (float)steps), true);
            Step();
        }
        Input.BeginFrame(to, false);
        Step();
        // One idle frame after the release, so that a tap wrongly taken from it would have been
        // handled by now.
        Input.BeginFrame(to, false);
        Step();
    }
}
