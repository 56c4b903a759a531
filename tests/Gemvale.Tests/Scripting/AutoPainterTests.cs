/*
 * Runs the autopaint command on an opened picture and checks what it leaves behind: cells set,
 * events sent, coins and finished parts saved, or a ScriptException that gives the reason. The
 * constructor registers AutoPainter before a test parses its script. A test opens a picture,
 * brings the screen into the wanted state and calls Run, which lets the script and the engine take
 * turns frame by frame.
 */
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Scripting;
using Gemvale.Tests.Content;

namespace Gemvale.Tests.Scripting;

public class AutoPainterTests : PaintingTest
{
    public AutoPainterTests() => AutoPainter.Register();

    /// <summary>Runs the script frame by frame, as the host does, until it ends or gives up.</summary>
    private ScriptStatus Run(string text, int maxFrames = 60_000)
    {
        // The file name given here comes back in script errors, as in "paint.txt:2: ...".
        var runner = new ScriptRunner(Script.Parse(text, "paint.txt"), new ScriptContext(null));
        for (int frame = 0; frame < maxFrames; frame++)
        {
            // The script acts before the engine steps, so the Step below works through what it did
            // in this frame. A ScriptException is not caught here, so tests can assert on it.
            var status = runner.BeginFrame();
            if (status != ScriptStatus.Running)
                return status;
            Step();
        }
        Assert.Fail($"The script was still running after {maxFrames} frames.");
        // Assert.Fail throws; the compiler still wants a value on this path.
        return ScriptStatus.Running;
    }

    [Fact]
    public void AutopaintInTheOverviewFinishesThePicturePartAfterPartAndCollectsItsRewards()
    {
        var image = Picture16();
        var field = Open(image);
        float coins = MoneyManager.Money1;

        Assert.Equal(ScriptStatus.Finished, Run("autopaint"));

        Assert.Equal(1f, image.GetProgressInGame());
        Assert.False(field.isPartSelected);
        // Four parts are finished but three part events are sent: the last part is reported by the
        // event for the whole picture.
        Assert.Equal(4, Prefs.GetInt(SaveKeys.FinishedParts(image.Name).Name, 0));
        Assert.Equal(
            ["finish_part_paint_Tests_picture_1", "finish_part_paint_Tests_picture_2", "finish_part_paint_Tests_picture_3", "finish_paint_Tests_picture"],
            Events.Where(e => e.StartsWith("finish_", StringComparison.Ordinal)));
        // The last group's box holds coins, collected from the reward window before the run ends.
        Assert.True(MoneyManager.Money1 > coins, $"coins stayed at {MoneyManager.Money1}");
        Assert.Equal(MoneyManager.Money1, Prefs.GetFloat(SaveKeys.Coins.Name, 0f));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AutopaintInPartWorkFinishesTheOpenPartOnly()
    {
        var image = Picture16();
        var field = Open(image);
        // Cell (12, 12) lies in the part that spans 8 to 15 both ways. The camera must come to
        // rest in it before the script starts.
        Tap(TapCellCommand.ScreenPointOf(12, 12));
        RunUntil(() => !field.CameraMovement!.ISMove);

        Assert.Equal(ScriptStatus.Finished, Run("autopaint"));

        // One part of 8 x 8 cells is 64 of 256, a quarter.
        Assert.Equal(0.25f, image.GetProgressInGame());
        Assert.True(Enumerable.Range(8, 8).All(x => Enumerable.Range(8, 8).All(y => image._state[x, y])));
        Assert.Equal([RayCasterNew.StartPaintEvent], Events.Where(e => e == RayCasterNew.StartPaintEvent));
        Assert.Equal(["finish_part_paint_Tests_picture_1"], Events.Where(e => e.StartsWith("finish_", StringComparison.Ordinal)));
    }

    [Fact]
    public void AutopaintThatCannotGoOnStopsTheScriptWithTheReason()
    {
        Open(Picture16());
        RayCaster.SetActiveByUI(false);

        var error = Assert.Throws<ScriptException>(() => Run("wait 1\nautopaint"));

        Assert.StartsWith("paint.txt:2: autopaint: the overview did not take taps again", error.Message);
    }

    [Fact]
    public void AutopaintOnAPictureWhoseSavedStateWasDroppedStopsTheScriptWithTheReason()
    {
        var image = Picture16();
        // A painted mask of another size: unreadable, so the field shows its notice and lays out no gems.
        Prefs.SetString(image.StateKey, PrefsCodec<MaskHolder<bool>>.Instance.Write(new MaskHolder<bool>(3, 3), PrefsJsonForm.Saved));
        Open(image);

        var error = Assert.Throws<ScriptException>(() => Run("autopaint"));

        Assert.Contains("could not be loaded (its saved state was unreadable)", error.Message);
    }
}
