/*
 * Checks how finger movement on the touch pad becomes a reading per fixed step, and how the pen
 * uses that reading. FixedFrame gives one frame of pointer state with its fixed step, so most
 * tests put the finger down in one call, move it in the next, and then read PadInput or the pen's
 * position. Lifting the finger clears the reading and, when the pen is off the part, brings it
 * back to its anchor, Triggerpose. Other tests cover the order of pad and pen within a step, the
 * scale of a drag and the directions under different cameras.
 */
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Pen;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Tests.Pen;

public class TouchPadTests : PenTest
{
    [Theory]
    [InlineData(9.5f, 4f)]
    [InlineData(-6f, -4f)]
    [InlineData(4f, 4f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(-0.5f, -0.5f)]
    public void EachAxisIsClampedToFour(float axis, float expected)
    {
        const float sensitivity = 0.5f;
        var finger = CentreOf(Pad);
        FixedFrame(finger, true);
        PointerInput.AxisSensitivity = sensitivity;

        // Dividing by the sensitivity makes the raw reading equal to the axis in the row: 9.5 /
        // 0.5 = 19 pixels, and 19 x 0.5 = 9.5, which is cut to 4. The vertical part has the
        // opposite sign, so each row tries both ends of the range.
        FixedFrame(finger + new Vector2(axis, -axis) / sensitivity, true);

        Assert.Equal(new Vector3(expected, 0f, -expected), PadInput.GetHorizontalInput());
    }

    [Fact]
    public void AFingerHeldStillReadsZeroAndLiftingItClearsTheReading()
    {
        var finger = CentreOf(Pad);
        FixedFrame(finger, true);
        // The += also moves the local variable, so the next frame with the same finger is one
        // without movement.
        FixedFrame(finger += new Vector2(12f, 6f), true);
        Assert.NotEqual(Vector3.Zero, PadInput.GetHorizontalInput());

        FixedFrame(finger, true);
        Assert.Equal(Vector3.Zero, PadInput.GetHorizontalInput());
        // A still finger reads zero but is down all the same; the two states must not be mixed up.
        Assert.True(PadInput.IsClick());

        FixedFrame(finger += new Vector2(12f, 6f), true);
        // Lifted right after a moving frame, when a reading that was not cleared would still be
        // nonzero.
        FixedFrame(finger, false);
        Assert.Equal(Vector3.Zero, PadInput.GetHorizontalInput());
        Assert.False(PadInput.IsClick());
    }

    [Fact]
    public void AFingerThatWentDownOffThePadDoesNotSteer()
    {
        BuildPen();
        // No part is entered here, so the limit and the anchor are set by hand; the pen has room
        // to move and standing still is down to the pad.
        Pen.Maxpose = new Vector2(4f, 4f);
        Pen.Triggerpose = Pen.Transform.Position;
        var start = Pen.Transform.Position;
        var above = new Vector2(CentreOf(Pad).X, Pad.ScreenRect.Max.Y + 50f);

        FixedFrame(above, true);
        // Moves down 20 pixels a frame from 50 above the pad, ending 150 below its upper edge.
        // What counts is where the finger went down, not where it is now.
        for (int i = 1; i <= 10; i++)
            FixedFrame(above - new Vector2(0f, 20f * i), true);

        Assert.False(PadInput.IsClick());
        Assert.Equal(start, Pen.Transform.Position);
    }

    // The part is cells 1..3 by 1..3; the pen is put at (x, z) as the finger lifts.
    [Theory]
    [InlineData(2.4f, 2.6f, false)]
    [InlineData(0.9f, 2f, true)]
    [InlineData(3.1f, 2f, true)]
    [InlineData(2f, 0.9f, true)]
    [InlineData(2f, 3.1f, true)]
    public void LiftingTheFingerOffThePartBringsThePenBackToItsAnchor(float x, float z, bool back)
    {
        BuildPen();
        EnterPart((1, 1), (3, 3), (2, 2));
        var anchor = Pen.Triggerpose;
        var finger = CentreOf(Pad);
        FixedFrame(finger, true);
        FixedFrame(finger, true);

        var lifted = new Vector3(x, PenHeight, z);
        // Placed directly, without a drag. The limits run through the centres of the outer cells:
        // 0.9 and 3.1 already lie off a part of cells 1 to 3, though within half a cell of it.
        Pen.Transform.Position = lifted;
        FixedFrame(finger, false);

        Assert.Equal(back ? anchor : lifted, Pen.Transform.Position);
    }

    [Fact]
    public void AFingerLiftedInAFrameWithoutAFixedStepStillBringsThePenBack()
    {
        // A quarter of a fixed step, too short for one to run in the frame that sees the lift.
        const float shortFrame = Time.FixedStep / 4f;
        BuildPen();
        EnterPart((1, 1), (3, 3), (2, 2));
        var anchor = Pen.Triggerpose;
        var finger = CentreOf(Pad);
        FixedFrame(finger, true);
        Pen.Transform.Position = new Vector3(0f, PenHeight, 2f);

        PointerInput.BeginFrame(finger, false);
        PlayerLoop.Step(shortFrame);
        Assert.NotEqual(anchor, Pen.Transform.Position);
        PointerInput.BeginFrame(finger, false);
        // The finger was already up when this frame began, so the lift has to be remembered from
        // the frame before until a fixed step can act on it.
        PlayerLoop.Step(Time.FixedStep);

        Assert.Equal(anchor, Pen.Transform.Position);
    }

    [Fact]
    public void ThePenMovesInTheStepThePadReadsTheDragEvenWhenThePenWasSwitchedOnFirst()
    {
        BuildPen();
        EnterPart((0, 0), (9, 9), (5, 5));
        // Switched on again after the pen, the pad would come second in the step if its order were left to chance.
        Pad.GameObject.SetActive(false);
        Pad.GameObject.SetActive(true);
        var finger = CentreOf(Pad);
        FixedFrame(finger, true);
        FixedFrame(finger, true);
        var start = Pen.Transform.Position;

        FixedFrame(finger += new Vector2(30f, 0f), true);
        var afterDrag = Pen.Transform.Position;
        FixedFrame(finger, true);

        Assert.True(afterDrag.X > start.X, $"the pen stood at {afterDrag} after the drag");
        // The still frame adds nothing, so the movement was made in the step that read it and did
        // not arrive one step late.
        Assert.Equal(afterDrag, Pen.Transform.Position);
    }

    // One cell's width (or height) of screen in part view, dragged over the pad at 60 frames a second.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void ADragOfOneCellOnScreenMovesThePenAboutOneCell(float right, float up)
    {
        const float height = 19.5f, back = 6.75f, tolerance = 0.1f;
        const int frames = 30;
        var camera = Camera.Main!;
        camera.FieldOfView = CameraStartPose.FieldOfView;
        camera.Transform.Position = new Vector3(0f, height, -back);
        var cell = new Vector3(right, 0f, up);
        // Projects the world origin and the neighbouring cell and takes the difference, which is
        // one cell's width or height in pixels for this camera.
        var onScreen = camera.WorldToScreenPoint(cell) - camera.WorldToScreenPoint(Vector3.Zero);
        BuildPen();
        EnterPart((0, 0), (1, 1), (0, 0));
        var start = Pen.Transform.Position;

        var finger = CentreOf(Pad);
        PointerInput.BeginFrame(finger, true);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            // Spread evenly over 30 frames, so the clamp on a single reading does not cut the drag
            // short.
            PointerInput.BeginFrame(finger + new Vector2(onScreen.X, onScreen.Y) * i / frames, true);
            Step();
        }

        var moved = Pen.Transform.Position - start;
        // The dot product with the unit vector of the dragged axis is the distance moved along it:
        // 0.9 to 1.1 cells pass.
        Assert.InRange(Vector3.Dot(moved, cell), 1f - tolerance, 1f + tolerance);
        // One minus cell picks the other two axes, (0, 1, 1) for a drag to the right. It shows
        // that neither height nor the other direction changed by more than a trace.
        Assert.InRange(Vector3.Dot(moved, Vector3.One - cell), -1e-4f, 1e-4f);
    }

    [Theory]
    [InlineData("turned down onto a part")]
    [InlineData("looking straight down")]
    [InlineData("made after the pen started")]
    public void DragsRightAndUpTheScreenMoveThePenAlongWorldXAndZ(string camera)
    {
        var view = Camera.Main!.Transform;
        if (camera == "looking straight down")
            view.Rotation = CameraStartPose.Rotation;
        // The old camera goes before the pen is built and the new one comes after it, so the pen
        // cannot depend on a camera found at its start.
        if (camera == "made after the pen started")
            EngineObject.DestroyImmediate(view.GameObject);
        BuildPen();
        if (camera == "made after the pen started")
            new GameObject("Late Camera", typeof(Camera)).Transform.Rotation = CameraStartPose.Rotation;
        EnterPart((0, 0), (4, 4), (2, 2));
        var start = Pen.Transform.Position;

        // Short enough for one step's reading: a longer one would go on being made in the next step.
        const float drag = 20f;
        var finger = CentreOf(Pad);
        FixedFrame(finger, true);
        FixedFrame(finger += new Vector2(drag, 0f), true);
        var afterRight = Pen.Transform.Position;
        FixedFrame(finger += new Vector2(0f, drag), true);
        var afterUp = Pen.Transform.Position;

        Assert.True(afterRight.X > start.X && Math.Abs(afterRight.Z - start.Z) < 1e-4f, $"{afterRight}");
        // Measured from the end of the first drag, so each direction is checked by itself.
        Assert.True(afterUp.Z > afterRight.Z && Math.Abs(afterUp.X - afterRight.X) < 1e-4f, $"{afterUp}");
        Assert.Equal(start.Y, afterUp.Y);
    }
}
