/*
 * Drives the pen through the same input calls a host makes and checks where it ends up and which
 * cells it sets on the way. Enter builds the field, the pen and the part in that order; the
 * helpers then feed pointer or key states frame by frame, each followed by a step of the player
 * loop. A press off the part drags the pad and moves the pen by a distance, while a press on the
 * part names a cell for the pen to walk to. Triggered holds the cells in the order they were set,
 * and AssertOnCell checks the final stand. Cells lie one world unit apart, so pen positions can be
 * read as cell numbers.
 */
using System.Numerics;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Rendering;
using Gemvale.Pen;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Tests.Pen;

/// <summary>
/// Steering as a player does it, at 60 frames a second unless said otherwise: drags on the touch pad,
/// presses that point at the part, the arrow keys. The camera looks down at a 10 x 3 part from its near
/// side, so the part shows on the pad along the bottom of the window.
/// </summary>
public class SteeringTests : PenTest
{
    private const int Width = 10;
    private const int Height = 3;

    /// <summary>
    /// One cell in from the left and in the middle of three rows, so a single step in each of the
    /// four directions stays on the part.
    /// </summary>
    private static readonly (int X, int Y) Start = (1, 1);

    public SteeringTests()
    {
        var camera = Camera.Main!;
        camera.FieldOfView = CameraStartPose.FieldOfView;
        // X is the middle of the columns: they run from 0 to 9, which gives 4.5.
        camera.Transform.Position = new Vector3((Width - 1) / 2f, 19.5f, -0.1f);
    }

    /// <summary>
    /// Passed to Enter as the cells that are not pending, it leaves nothing to set, so a test sees
    /// pure movement without placements.
    /// </summary>
    private static (int X, int Y)[] Everywhere => (from x in Enumerable.Range(0, Width) from y in Enumerable.Range(0, Height) select (x, y)).ToArray();

    /// <summary>
    /// Cells named here do not wait for a gem; with no arguments the whole part is waiting.
    /// KeySteering is added while the pen is being built, before the part is entered, and the last
    /// step lets the pen settle on Start.
    /// </summary>
    private void Enter(params (int X, int Y)[] notPending)
    {
        BuildField(Width, Height, notPending);
        BuildPen(pen => pen.GameObject.AddComponent<KeySteering>());
        EnterPart((0, 0), (Width - 1, Height - 1), Start);
        Step();
    }

    /// <summary>A point of the pad off the part, where a press drags the pad.</summary>
    private Vector2 OffThePart()
    {
        // Five pixels above the pad's lower edge. The check guards the tests that use it: were the
        // point on the part, the press would send the pen to a cell and not drag the pad.
        var point = new Vector2(CentreOf(Pad).X, Pad.ScreenRect.Min.Y + 5f);
        Assert.False(Pen.PointsAtPart(point));
        return point;
    }

    private static Vector2 OnScreen(int x, int y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(CellPosition(x, y));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="by"/> in even steps over <paramref name="frames"/> frames, lifts, and lets the pen finish.</summary>
    private static void Drag(Vector2 from, Vector2 by, int frames, float frameTime = EngineTest.FrameTime)
    {
        PointerInput.BeginFrame(from, true);
        PlayerLoop.Step(frameTime);
        for (int i = 1; i <= frames; i++)
        {
            // The offset is worked out from the start each time and not added up, so the last
            // frame lands exactly on from + by.
            PointerInput.BeginFrame(from + by * i / frames, true);
            PlayerLoop.Step(frameTime);
        }
        PointerInput.BeginFrame(from + by, false);
        PlayerLoop.Step(frameTime);
        // The pen may lag behind a quick finger, so it gets 60 more frames to catch up. They are
        // frames and not seconds: 3 s at 20 frames a second, about 0.42 s at 144.
        for (int i = 0; i < 60; i++)
        {
            PointerInput.BeginFrame(from + by, false);
            PlayerLoop.Step(frameTime);
        }
    }

    /// <summary>Frames with the pointer as it is, each starting the frame's input as a host does.</summary>
    private static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Repeats the present position and held state, so a finger that is down stays down and
            // a lifted one stays lifted.
            PointerInput.BeginFrame(PointerInput.MousePosition, PointerInput.PointerHeld);
            PlayerLoop.Step(EngineTest.FrameTime);
        }
    }

    private void AssertOnCell(int x, int y)
    {
        // Cell positions are brought to the pen's height first, so only an offset across the part
        // can fail the check.
        var expected = CellPosition(x, y) with { Y = PenHeight };
        Assert.True(Vector3.Distance(expected, Pen.Transform.Position) < 1e-4f, $"the pen stands at {Pen.Transform.Position}, not on cell {x}, {y}");
    }

    /// <summary>
    /// Screen distance between neighbouring cells, measured in the row the pen starts in, which
    /// turns a drag given in cells into pixels for the camera in use.
    /// </summary>
    private float PixelsPerCell => OnScreen(1, 1).X - OnScreen(0, 1).X;

    // The whole drag is 4.5 cells on screen: in 3 frames it is far quicker than the pen.
    [Theory]
    [InlineData(3, EngineTest.FrameTime)]
    [InlineData(15, EngineTest.FrameTime)]
    [InlineData(90, EngineTest.FrameTime)]
    [InlineData(15, 1f / 20f)]
    [InlineData(40, 1f / 144f)]
    public void EqualDragsMoveThePenEquallyWhateverTheirSpeedAndTheFrameRate(int frames, float frameTime)
    {
        // Half a cell on purpose: from column 1 the pen must end at 5.5, which shows that a pad
        // drag is not rounded to a cell. It also stays short of the last column, where the edge
        // would hide a difference.
        const float cells = 4.5f;
        Enter(Everywhere);
        var start = Pen.Transform.Position;

        Drag(OffThePart(), new Vector2(cells * PixelsPerCell, 0f), frames, frameTime);

        Assert.Equal(cells, Pen.Transform.Position.X - start.X, 1);
        Assert.Equal(start.Z, Pen.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(15)]
    [InlineData(120)]
    public void ADragOverWaitingCellsSetsEachOnItsWayAndEndsWithinACellOfTheSameDragOverNone(int frames)
    {
        const float cells = 6f;
        Enter();
        var start = Pen.Transform.Position;

        Drag(OffThePart(), new Vector2(cells * PixelsPerCell, 0f), frames);

        // Six cells from column 1 pass over columns 1 to 7, seven cells with the one the pen
        // starts on, each set once and in order.
        Assert.Equal(Enumerable.Range(Start.X, (int)cells + 1).Select(x => (x, Start.Y)), Triggered);
        // Setting gems on the way may shift the end of the drag, but by no more than half a cell.
        Assert.InRange(Pen.Transform.Position.X - start.X, cells - 0.5f, cells + 0.5f);
    }

    [Fact]
    public void APressOnThePartSendsThePenToThatCellSettingTheWaitingCellsOnItsWay()
    {
        Enter((4, 1));
        var target = OnScreen(7, 1);
        Assert.True(Pen.PointsAtPart(target));

        PointerInput.BeginFrame(target, true);
        Step();
        // The finger is down for a single frame, so the pen must keep walking to its target after
        // the lift.
        PointerInput.BeginFrame(target, false);
        Frames(90);

        // Cell 4, 1 is crossed as well but was not waiting, so it is missing from the list.
        Assert.Equal([(1, 1), (2, 1), (3, 1), (5, 1), (6, 1), (7, 1)], Triggered);
        AssertOnCell(7, 1);
    }

    /// <summary>Presses on the first cell, moves in a straight line to each next one over <paramref name="framesPerLeg"/> frames, lifts, and lets the pen walk it all.</summary>
    private static void TraceThrough((int X, int Y)[] cells, int framesPerLeg)
    {
        PointerInput.BeginFrame(OnScreen(cells[0].X, cells[0].Y), true);
        PlayerLoop.Step(EngineTest.FrameTime);
        for (int leg = 1; leg < cells.Length; leg++)
        {
            var from = OnScreen(cells[leg - 1].X, cells[leg - 1].Y);
            var to = OnScreen(cells[leg].X, cells[leg].Y);
            for (int i = 1; i <= framesPerLeg; i++)
            {
                // Reaches the next cell exactly when i equals framesPerLeg. With one frame a leg
                // the pointer jumps from corner to corner, and the cells between must be filled in
                // by the pen.
                PointerInput.BeginFrame(Vector2.Lerp(from, to, (float)i / framesPerLeg), true);
                PlayerLoop.Step(EngineTest.FrameTime);
            }
        }
        PointerInput.BeginFrame(PointerInput.MousePosition, false);
        // A long wait, since the finger may have finished the trace many cells ahead of the pen.
        Frames(600);
    }

    // A U down the second column, along the bottom row and up the ninth: in one frame a leg, far quicker than the pen.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(20)]
    public void ATraceOfAnyPaceIsWalkedCellByCellSettingEveryWaitingCellItCrossed(int framesPerLeg)
    {
        Enter();

        TraceThrough([(1, 2), (1, 0), (8, 0), (8, 2)], framesPerLeg);

        // The pen sets the cell it stands on first, then the U from its top.
        (int, int)[] u = [(1, 1), (1, 2), (1, 0), .. Enumerable.Range(2, 7).Select(x => (x, 0)), (8, 1), (8, 2)];
        // The pen starts at 1, 1, goes up to 1, 2 and comes back through 1, 1 on its way down.
        // Distinct keeps first occurrences in order, so only the order in which cells were first
        // set is compared.
        Assert.Equal(u, Triggered.Distinct());
        AssertOnCell(8, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AQuickPressMoveAndLiftAlongARowSetsEveryCellOfIt(int frames)
    {
        Enter();

        TraceThrough([(2, 1), (8, 1)], frames);

        // The press begins on column 2 but the pen stands on column 1, so its own cell comes
        // first: eight cells, columns 1 to 8.
        Assert.Equal(Enumerable.Range(Start.X, 8).Select(x => (x, Start.Y)), Triggered);
        AssertOnCell(8, 1);
    }

    [Fact]
    public void APressFarFromThePenWalksFromThePensCellSideBySideNeverCuttingACorner()
    {
        Enter(Everywhere);
        AssertOnCell(Start.X, Start.Y);
        var walked = new List<(int, int)> { Start };

        PointerInput.BeginFrame(OnScreen(7, 0), true);
        Step();
        PointerInput.BeginFrame(OnScreen(7, 0), false);
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            var at = Pen.Transform.Position;
            var cell = ((int)MathF.Round(at.X), (int)MathF.Round(at.Z));
            // Only a stand exactly on a cell's centre counts, and staying there for several frames
            // adds it once. A pen cutting across a corner would therefore leave a gap in the list.
            if (Vector3.Distance(at, CellPosition(cell.Item1, cell.Item2) with { Y = PenHeight }) < 1e-4f && (walked.Count == 0 || walked[^1] != cell))
                walked.Add(cell);
        }

        AssertOnCell(7, 0);
        // From the pen's cell, one side step at a time: six across and one down.
        Assert.Equal((7, 0), walked[^1]);
        // The starting cell, six across and one down make 8. A longer way round would give more, a
        // diagonal fewer.
        Assert.Equal(1 + 6 + 1, walked.Count);
        // The column and row differences of each step must add up to 1; a diagonal step would give
        // 2.
        Assert.All(walked.Zip(walked.Skip(1)), step => Assert.Equal(1, Math.Abs(step.First.Item1 - step.Second.Item1) + Math.Abs(step.First.Item2 - step.Second.Item2)));
    }

    [Fact]
    public void AFingerPointingOffThePartSendsThePenToItsNearestCell()
    {
        Enter(Everywhere);
        // The press has to begin on the part, so that the finger goes on pointing after it leaves;
        // begun outside, it would drag the pad.
        PointerInput.BeginFrame(OnScreen(Width - 1, 1), true);
        Step();

        PointerInput.BeginFrame(OnScreen(Width - 1, 1) + new Vector2(3f * PixelsPerCell, 0f), true);
        Frames(60);

        AssertOnCell(Width - 1, 1);
    }

    [Fact]
    public void PointedAtAnEdgeCellARowOfThreeStandsOneCellInAndSetsIt()
    {
        // Leaves only columns 7, 8 and 9 of the middle row waiting, the three cells a row of gems
        // at the right edge can cover.
        Enter(Everywhere.Where(c => c.Y != 1 || c.X < Width - 3).ToArray());
        Assert.True(Pen.ChangeMode(PenMovement.Mode.TripleHorizontal));
        PointerInput.BeginFrame(OnScreen(Width - 1, 1), true);
        Step();
        PointerInput.BeginFrame(OnScreen(Width - 1, 1), false);
        Frames(120);

        // Centred on column 9 the row would reach column 10, which does not exist, so the pen
        // stands on 8. The middle gem is set first, then the right one, then the left.
        Assert.Equal([(Width - 2, 1), (Width - 1, 1), (Width - 3, 1)], Triggered);
        AssertOnCell(Width - 2, 1);
    }

    [Theory]
    [InlineData(KeyNames.RightArrow, 1, 0)]
    [InlineData(KeyNames.D, 1, 0)]
    [InlineData(KeyNames.LeftArrow, -1, 0)]
    [InlineData(KeyNames.W, 0, 1)]
    [InlineData(KeyNames.DownArrow, 0, -1)]
    public void AKeyPressMovesThePenOneCell(string key, int dx, int dy)
    {
        Enter(Everywhere);
        PutPenOver(Start.X, Start.Y);

        PointerInput.PressKey(key);
        // The key is down for one frame only, yet the pen must complete the whole cell and not
        // stop between two.
        Step();
        PointerInput.ReleaseKey(key);
        Frames(30);

        AssertOnCell(Start.X + dx, Start.Y + dy);
    }

    [Fact]
    public void AKeyHeldGlidesThePenCellAfterCellSettingWhatWaitsAndStopsOnACellWhenLetGo()
    {
        Enter();
        PointerInput.PressKey(KeyNames.RightArrow);
        Step();
        // With the step before it, the key is held for 45 frames.
        Frames(44);
        PointerInput.ReleaseKey(KeyNames.RightArrow);
        Frames(60);

        var at = Pen.Transform.Position;
        // The cell reached depends on the pen's speed, so it is read from the position. The test
        // asks for at least three cells of travel, a stand exactly on a cell and no gap in what
        // was set behind it.
        int cell = (int)MathF.Round(at.X);
        Assert.True(cell >= Start.X + 3, $"the pen only reached {at}");
        AssertOnCell(cell, Start.Y);
        Assert.Equal(Enumerable.Range(Start.X, cell - Start.X + 1).Select(x => (x, Start.Y)), Triggered);
    }

    [Fact]
    public void KeysKeepThePenOnThePart()
    {
        Enter(Everywhere);
        // 13 presses to the left where one already reaches column 0, so the others push against
        // the edge.
        for (int i = 0; i < Width + 3; i++)
        {
            PointerInput.PressKey(KeyNames.LeftArrow);
            Step();
            PointerInput.ReleaseKey(KeyNames.LeftArrow);
            Frames(5);
        }
        Frames(30);

        AssertOnCell(0, Start.Y);
    }

    [Fact]
    public void APadDragThatEndsOnThePartMakesTheAnchorThere()
    {
        Enter(Everywhere);
        Drag(OffThePart(), new Vector2(3f * PixelsPerCell, 0f), 10);
        var left = Pen.Transform.Position;
        // The drag ended on the part, so the place it reached becomes the pose the pen goes back
        // to.
        Assert.Equal(left, Pen.Triggerpose);

        // Four cells down from the middle row, where only one row is left, ends off the part.
        // After the lift the pen must be back at the anchor, not at the edge.
        Drag(OffThePart(), new Vector2(0f, -4f * PixelsPerCell), 10);

        Assert.Equal(left, Pen.Transform.Position);
    }

    [Fact]
    public void APadHiddenWithItsFingerDownDoesNotSteerWhenShownAgain()
    {
        Enter(Everywhere);
        var finger = OffThePart();
        PointerInput.BeginFrame(finger, true);
        Step();
        Pad.GameObject.SetActive(false);
        // The finger lifts while the pad is hidden, so the press the pad had begun must not
        // outlive the hiding.
        PointerInput.BeginFrame(finger, false);
        Step();
        Pad.GameObject.SetActive(true);
        var before = Pen.Transform.Position;

        // Moves the pointer 80 pixels without a press. A pad still holding the old finger would
        // take this for a drag and move the pen.
        PointerInput.BeginFrame(finger + new Vector2(80f, 0f), false);
        Frames(10);

        Assert.Equal(before, Pen.Transform.Position);
    }
}
