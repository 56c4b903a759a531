/*
 * Follows the hint through one trip: shown at the overview, hidden during the flight back from a
 * part, shown again after landing.
 */
using Gemvale.Scripting;

namespace Gemvale.Tests.Content;

public class OverviewHintTests : PaintingTest
{
    [Fact]
    public void TheHintHidesWhileTheCameraFliesBackFromAPartAndShowsOnceItStands()
    {
        var field = Open(Picture16());
        RunUntil(() => !field.CameraMovement!.ISMove);
        Assert.True(Controller.hint!.GameObject.ActiveInHierarchy);
        Tap(TapCellCommand.ScreenPointOf(3, 3));
        RunUntil(() => field.isPartSelected && !field.CameraMovement!.ISMove);

        Controller.buttonBack.Back();
        // Two frames let the flight begin, which the next check confirms.
        Step(2);
        Assert.True(field.CameraMovement!.ISMove);
        Assert.False(Controller.hint.GameObject.ActiveInHierarchy);

        RunUntil(() => !field.CameraMovement!.ISMove);
        // One more frame lets the hint respond to the camera having stopped.
        Step();
        Assert.True(Controller.hint.GameObject.ActiveInHierarchy);
    }
}
