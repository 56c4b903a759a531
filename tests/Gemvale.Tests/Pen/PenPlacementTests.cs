/*
 * Tests when the pen places gems, on which cells and how often. A test builds a field and a pen,
 * then EnterPart gives the pen its part and anchor over a cell, and fixed steps let it look for
 * cells with rays. The cells it sets are collected in Triggered in the order they were set. A
 * placement happens whole or not at all, snaps the pen to the cell's centre and starts a pause
 * during which the pen moves slowly and places nothing.
 */
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;
using Gemvale.Pen;
using Mode = Gemvale.Pen.PenMovement.Mode;

namespace Gemvale.Tests.Pen;

public class PenPlacementTests : PenTest
{
    private const int Size = 5;

    /// <summary>The pen stands a little off the centre of its cell, still well inside it.</summary>
    private static readonly Vector2 OffCentre = new(0.3f, 0.2f);

    // Cells are "x,y" pairs separated by spaces; the part is given by its corners.
    [Theory]
    [InlineData("single", Mode.Single, "2,2", "0,0", "4,4", "", "2,2")]
    [InlineData("row: centre, then +x, then -x", Mode.TripleHorizontal, "2,2", "0,0", "4,4", "", "2,2 3,2 1,2")]
    [InlineData("column: centre, then +z, then -z", Mode.TripleVertical, "2,2", "0,0", "4,4", "", "2,2 2,3 2,1")]
    [InlineData("row at the picture's edge", Mode.TripleHorizontal, "0,2", "0,0", "4,4", "", "")]
    [InlineData("column at the picture's edge", Mode.TripleVertical, "2,4", "0,0", "4,4", "", "")]
    [InlineData("centre outside the part", Mode.Single, "3,2", "0,0", "2,4", "", "")]
    [InlineData("centre outside the part, a side inside", Mode.TripleHorizontal, "3,2", "0,0", "2,4", "", "")]
    [InlineData("side cells are not held to the part", Mode.TripleHorizontal, "2,2", "2,0", "2,4", "", "2,2 3,2 1,2")]
    [InlineData("a neighbour not pending", Mode.TripleHorizontal, "2,2", "0,0", "4,4", "3,2", "")]
    [InlineData("centre not pending", Mode.Single, "2,2", "0,0", "4,4", "2,2", "")]
    public void ThePenSetsCellsOnlyWhenEveryConditionHolds(string why, Mode mode, string at, string min, string max, string notPending, string expected)
    {
        // Cells listed in notPending are the ones that cannot be set; one of them under any ray
        // stops the whole placement.
        BuildField(Size, Size, Parse(notPending));
        BuildPen();
        Assert.True(Pen.ChangeMode(mode), why);
        var centre = Parse(at)[0];
        EnterPart(Parse(min)[0], Parse(max)[0], centre);
        // EnterPart has already put the pen over the centre cell, so the shift comes after it; no
        // step has run yet, so nothing has been placed.
        PutPenOver(centre.X + OffCentre.X, centre.Y + OffCentre.Y);

        FixedSteps(2);

        var set = Parse(expected);
        // The order counts as well as the cells: centre, positive side, negative side.
        Assert.Equal(set, Triggered.ToArray());
        var snapped = new Vector3(centre.X, PenHeight, centre.Y);
        var stayed = new Vector3(centre.X + OffCentre.X, PenHeight, centre.Y + OffCentre.Y);
        // Cell (x, y) lies at world x and z, one unit apart. A placement pulls the pen onto the
        // centre; without one it keeps its offset.
        Assert.Equal(set.Length > 0 ? snapped : stayed, Pen.Transform.Position);
        // A triple placement costs one charge for its three cells. A single one, or an attempt
        // that sets nothing, costs none.
        int chargesLeft = PenMovement.DefaultModeCount - (set.Length > 0 && mode != Mode.Single ? 1 : 0);
        Assert.Equal(chargesLeft, mode == Mode.TripleVertical ? Pen.countModeVertical : Pen.countModeHorizontal);
    }

    [Fact]
    public void ARowOfThreeWhoseRaysMeetOneCellTwiceSetsNothing()
    {
        BuildField(Size, Size);
        BuildPen();
        Assert.True(Pen.ChangeMode(Mode.TripleHorizontal));
        EnterPart((0, 0), (4, 4), (2, 2));
        // The rays meet cells 2, 3 and 2 again.
        PutPenOver(2.4f, 2f);

        FixedSteps(2);

        Assert.Empty(Triggered);
        Assert.Equal(PenMovement.DefaultModeCount, Pen.countModeHorizontal);
    }

    [Fact]
    public void SomethingThatIsNotACellBetweenPenAndCellSetsNothing()
    {
        BuildField(Size, Size);
        BuildPen();
        EnterPart((0, 0), (4, 4), (2, 2));
        var blocker = new GameObject("Blocker", typeof(BoxCollider));
        // The box sits halfway down between the pen and cell (2, 2), so the ray meets it first.
        blocker.Transform.Position = new Vector3(2f, PenHeight / 2f, 2f);

        FixedSteps(2);

        Assert.Empty(Triggered);
    }

    /// <summary>
    /// Conditions are added one at a time: first neither, then the part alone, then both. Only the
    /// last lets the pen place, and one fixed step is then enough.
    /// </summary>
    [Fact]
    public void ThePenWaitsForAPartAndAnAnchor()
    {
        BuildField(Size, Size);
        BuildPen();
        PutPenOver(2, 2);
        FixedSteps(2);
        Pen.Maxpose = new Vector2(4f, 4f);
        FixedSteps(2);
        Assert.Empty(Triggered);

        Pen.Triggerpose = Pen.Transform.Position;
        FixedSteps(1);
        Assert.Equal([(2, 2)], Triggered);
    }

    [Fact]
    public void PlacementsAreAtLeastThePauseApartAndNoMore()
    {
        const int placements = 4;
        BuildField(placements, 1);
        BuildPen();
        EnterPart((0, 0), (placements - 1, 0), (0, 0));
        var times = new List<float>();
        Action<Gemvale.Core.GemView, int, int> record = (_, _, _) => times.Add(Time.FixedTime);
        Gemvale.Core.GemView.OnTrigger += record;
        try
        {
            // The pen is put over the next pending cell at once, so only the pause holds it back.
            for (int next = 1; next <= placements; next++)
            {
                RunUntil(() => Triggered.Count == next);
                // After the last placement there is no further cell to move to.
                if (next < placements)
                    PutPenOver(next, 0);
            }
        }
        finally
        {
            Gemvale.Core.GemView.OnTrigger -= record;
        }

        const float pause = 0.15f;
        // Four placements give three gaps, each pairing a time with the one after it.
        foreach (var gap in times.Zip(times.Skip(1), (a, b) => b - a))
        {
            Assert.True(gap >= pause, $"placements {gap} s apart");
            // The pause can only end on a fixed step, so a gap may run over by up to one step; the
            // last term allows for rounding.
            Assert.True(gap < pause + Time.FixedStep + 1e-4f, $"placements {gap} s apart");
        }
    }

    [Fact]
    public void DuringThePauseThePenCrawlsAndMakesTheRestOfTheDragAfterIt()
    {
        const float dragPixels = 6f;
        BuildField(Size, Size);
        BuildPen();
        EnterPart((0, 0), (4, 4), (2, 2));
        var finger = CentreOf(Pad);
        // The first frame places at (2, 2), which snaps the pen to x = 2 and starts the pause, so
        // the movement below is measured from 2.
        FixedFrame(finger, true);
        Assert.Equal([(2, 2)], Triggered);

        finger.X += dragPixels;
        FixedFrame(finger, true);
        Assert.Equal(PenMovement.State.Inactive, Pen.state);
        float crawl = Pen.Transform.Position.X - 2f;
        float wholeDrag = dragPixels * PadInput.Sensitivity * PenMovement.NormalSpeed * Time.FixedStep;
        // During the pause the same drag is made at _decreaseSpeed instead of NormalSpeed, so the
        // pen covers only that fraction of it.
        Assert.Equal(wholeDrag * Pen._decreaseSpeed / PenMovement.NormalSpeed, crawl, 4);

        // The step count is cut to a whole number, so one more is added to be past the delay. The
        // finger does not move meanwhile.
        FixedSteps((int)(Pen._delay / Time.FixedStep) + 1);
        Assert.Equal(PenMovement.State.Active, Pen.state);
        // The part of the drag held back is not lost: the pen ends where it would have been at
        // normal speed.
        Assert.Equal(2f + wholeDrag, Pen.Transform.Position.X, 4);
    }

    /// <summary>
    /// An empty string gives an empty array, which stands for no cells, because empty entries are
    /// dropped before the pairs are split; "2,2 3,2" gives (2, 2) and (3, 2).
    /// </summary>
    private static (int X, int Y)[] Parse(string list)
        => list.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split(','))
            .Select(xy => (int.Parse(xy[0]), int.Parse(xy[1])))
            .ToArray();
}
