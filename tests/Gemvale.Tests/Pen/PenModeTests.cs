/*
 * Checks how the pen switches between setting one gem and setting three, and how the charges
 * behind the two triple modes are spent, refilled and saved. A test that needs particular charges
 * writes them to Prefs first, since the pen reads its counts while BuildPen builds it. ChangeMode
 * and AddModeCount then act on the pen, and the outcome is read back from its mode, counters, tip,
 * events, labels and Prefs. Where charges are spent, a field is built too and the pen is put over
 * its cells.
 */
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;
using Mode = Gemvale.Pen.PenMovement.Mode;

namespace Gemvale.Tests.Pen;

public class PenModeTests : PenTest
{
    [Theory]
    [InlineData("a triple mode with charges", 10, 10, Mode.TripleVertical, true)]
    [InlineData("the other triple mode", 10, 10, Mode.TripleHorizontal, true)]
    [InlineData("single gems need no charges", 0, 0, Mode.Single, true)]
    [InlineData("column charges used up", 0, 10, Mode.TripleVertical, false)]
    [InlineData("row charges used up", 10, 0, Mode.TripleHorizontal, false)]
    [InlineData("no such mode", 10, 10, (Mode)3, false)]
    public void ChangeModeRefusesWhatThePenCannotDo(string why, int vertical, int horizontal, Mode mode, bool allowed)
    {
        Prefs.SetInt(SaveKeys.ModeVerticalCharges.Name, vertical);
        Prefs.SetInt(SaveKeys.ModeHorizontalCharges.Name, horizontal);
        BuildPen(GiveModels);
        int changes = 0;
        Pen.OnModeChanged += () => changes++;

        Assert.Equal(allowed, Pen.ChangeMode(mode));

        Assert.Equal(allowed ? mode : Mode.Single, Pen.PenMode);
        // A refused change must stay silent as well as return false: 0 events when refused,
        // exactly 1 when allowed.
        Assert.True((allowed ? 1 : 0) == changes, why);
        Assert.Equal(allowed ? mode : Mode.Single, Pen.CurrentPen!.CurrentTip!.Mode);
    }

    [Fact]
    public void ThePenFallsBackToSingleGemsWhenTheChargesRunOutAndTakesThemAgainWhenRefilled()
    {
        // One column more than there are charges, 11 for the 10 a new pen has, so that an unset
        // column is left for the single placement at the end.
        const int columns = PenMovement.DefaultModeCount + 1;
        BuildField(columns, 3);
        var vertical = NewRect("Vertical", Canvas, new(100, 50), default, typeof(Gemvale.Engine.UI.Text)).GetComponent<Gemvale.Engine.UI.Text>()!;
        var horizontal = NewRect("Horizontal", Canvas, new(100, 50), default, typeof(Gemvale.Engine.UI.Text)).GetComponent<Gemvale.Engine.UI.Text>()!;
        BuildPen(pen =>
        {
            pen._textModeVertical = vertical;
            pen._textModeHorizontal = horizontal;
        });
        Assert.Equal(("10", "10"), (vertical.Content, horizontal.Content));
        var ended = new List<Mode>();
        Pen.OnModeEnded += ended.Add;
        Assert.True(Pen.ChangeMode(Mode.TripleVertical));
        EnterPart((0, 0), (columns - 1, 2), (0, 1));

        // With the pen on the middle of three rows a vertical placement sets the whole column, so
        // the running total is 3 after the first column and 30 after the tenth, while the label
        // counts down from 9 to 0.
        for (int column = 0; column < PenMovement.DefaultModeCount; column++)
        {
            PutPenOver(column, 1);
            RunUntilTriggered(3 * (column + 1));
            Assert.Equal($"{PenMovement.DefaultModeCount - column - 1}", vertical.Content);
        }

        // Spending the tenth charge alone ends the mode, without a call to ChangeMode, and reports
        // the mode that ended once.
        Assert.Equal(Mode.Single, Pen.PenMode);
        Assert.Equal([Mode.TripleVertical], ended);
        Assert.False(Pen.ChangeMode(Mode.TripleVertical));
        // The default of -1 tells a saved zero from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(SaveKeys.ModeVerticalCharges.Name, -1));
        Assert.Equal("10", horizontal.Content);

        // The next placement sets one gem and uses nothing.
        PutPenOver(columns - 1, 1);
        // 3 * 10 + 1 = 31: the ten columns and one single gem.
        RunUntilTriggered(3 * PenMovement.DefaultModeCount + 1);
        Assert.Equal((0, PenMovement.DefaultModeCount), (Pen.countModeVertical, Pen.countModeHorizontal));

        Pen.AddModeCount(Mode.TripleVertical, 5);
        Assert.Equal("5", vertical.Content);
        Assert.Equal(5, Prefs.GetInt(SaveKeys.ModeVerticalCharges.Name));
        Assert.True(Pen.ChangeMode(Mode.TripleVertical));
    }

    [Fact]
    public void AddingChargesToSingleGemsChangesNothingButIsSaved()
    {
        BuildPen();
        Pen.AddModeCount(Mode.Single, 5);
        // Single gems have no counter, so the 5 is dropped and both counts stay at 10.
        Assert.Equal((10, 10), (Pen.countModeVertical, Pen.countModeHorizontal));
        Assert.Equal(10, Prefs.GetInt(SaveKeys.ModeHorizontalCharges.Name));
    }

    [Fact]
    public void AModelWithoutATipForAModeKeepsTheModeAndTheTip()
    {
        BuildPen(GiveModels);
        var model = Pen.CurrentPen!;
        // The tip is taken away after the pen is built, so the pen still has charges for the mode
        // and the lookup of the tip is what fails.
        model.tipsForModes = model.tipsForModes.Where(t => t.Mode != Mode.TripleHorizontal).ToArray();
        int changes = 0;
        Pen.OnModeChanged += () => changes++;
        var singleTip = model.CurrentTip!;

        var error = Assert.Throws<TipNotSetExeption>(() => Pen.ChangeMode(Mode.TripleHorizontal));

        Assert.Equal($"{model.GameObject} pen tip for mode TripleHorizontal is not set.", error.Message);
        // The exception must leave nothing half changed: mode, event count, current tip and the
        // tip's visibility are as before the call.
        Assert.Equal(Mode.Single, Pen.PenMode);
        Assert.Equal(0, changes);
        Assert.Same(singleTip, model.CurrentTip);
        Assert.True(singleTip.Tip!.ActiveSelf);
        Assert.Same(singleTip.Tip.Transform, model._tip);
    }
}
