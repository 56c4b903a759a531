/*
 * Checks which taps on an open picture lead into a part, when taps are blocked and let through
 * again, and what the handler reports and shows on its progress bar. Tests open a 16 x 16 picture,
 * turn a cell into a screen point and tap there, then read the field's selection,
 * RayCaster.IsActive and the recorded events. Time matters throughout: camera flights, the
 * one-second delay before taps return and coin flights are all played out by stepping frames.
 * Saved progress and ownership must be in place before the picture is opened.
 */
using Gemvale.Core;
using Gemvale.Engine.Storage;
using System.Numerics;
using Gemvale.App;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Scripting;
using Gemvale.StateMachine;
using Gemvale.Tests.Content;

namespace Gemvale.Tests.Pen;

public class RayCasterNewTests : PaintingTest
{
    /// <summary>
    /// Ways for a tap to miss: no cell under the point, something else hit by the ray first, or an
    /// interface control lying over the cell.
    /// </summary>
    public enum Miss
    {
        BesideThePicture,
        ColliderWithoutCell,
        ControlOverTheCell,
    }

    [Theory]
    [InlineData(Miss.BesideThePicture)]
    [InlineData(Miss.ColliderWithoutCell)]
    [InlineData(Miss.ControlOverTheCell)]
    public void ATapOnAnythingButAGemCellSelectsNothing(Miss miss)
    {
        var field = Open(Picture16());
        var point = TapCellCommand.ScreenPointOf(4, 4);
        switch (miss)
        {
            case Miss.BesideThePicture:
                // Only X changes, to 4 pixels from the window's left edge, so the point keeps the
                // cell's height but leaves the picture.
                point = new Vector2(4f, point.Y);
                break;
            case Miss.ColliderWithoutCell:
                // A box between the camera and the cell takes the ray first.
                var box = new GameObject("Box", typeof(BoxCollider));
                box.Transform.Position = field.GemMatrix[4, 4].Transform.Position + new Vector3(0f, 2f, 0f);
                break;
            case Miss.ControlOverTheCell:
                var canvas = UiBuilder.Canvas("Overlay", 5);
                // Stretched over its canvas, the image also covers the screen point of the cell,
                // so the interface takes the tap although the cell is still below it.
                UiBuilder.Image("Panel", canvas.Transform, Color.White).RectTransform.Stretch();
                break;
        }
        Step();

        Tap(point);
        Step(5);

        Assert.False(field.isPartSelected);
        // A miss must not block taps, or the player could no longer enter a part.
        Assert.True(RayCaster.IsActive);
        Assert.DoesNotContain(RayCasterNew.StartPaintEvent, Events);
    }

    [Fact]
    public void ATapDuringACameraFlightIsIgnoredAndTheSameTapAfterItEntersThePart()
    {
        var field = Open(Picture16());
        // The middle of the picture stays in the middle of the screen all through the flight.
        var point = TapCellCommand.ScreenPointOf(8, 8);
        Controller.cameraMovement.MoveToStart(1f);
        // Makes sure the flight is under way; without it the ignored tap below would prove
        // nothing.
        Assert.True(field.CameraMovement!.ISMove);

        Tap(point);
        Assert.False(field.isPartSelected);
        Assert.True(RayCaster.IsActive);

        RunUntil(() => !field.CameraMovement.ISMove, 120);
        Tap(point);
        Assert.True(field.isPartSelected);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 3)]
    [InlineData(9, 14)]
    public void ATapOnACellEntersItsPartBlocksFurtherTapsAndReportsStartPaint(int x, int y)
    {
        var field = Open(Picture16());

        // The cell mirrored through the middle of the picture, such as 11, 11 for 4, 4, so the
        // second tap aims at a different place. If it got through, the bounds checked at the end
        // could change.
        var other = TapCellCommand.ScreenPointOf(15 - x, 15 - y);

        Tap(TapCellCommand.ScreenPointOf(x, y));
        Step(70);
        Tap(other);

        Assert.True(field.isPartSelected);
        Assert.Same(field, OpenField.Current);
        Assert.False(RayCaster.IsActive);
        // Comparing the filtered list with a single entry checks the count too: the second tap
        // must not report the start again.
        Assert.Equal([RayCasterNew.StartPaintEvent], Events.Where(e => e == RayCasterNew.StartPaintEvent));
        var part = field.GemMatrix[x, y].cell;
        Assert.Equal((part.min.X, part.min.Y, part.max.X, part.max.Y), (field._minx, field._miny, field._maxx, field._maxy));
    }

    [Theory]
    [InlineData("picture", "Chose_image_Tests_picture")]
    [InlineData("my first picture", "Chose_image_Tests_my_first_picture")]
    [InlineData("two  spaces ", "Chose_image_Tests_two__spaces_")]
    public void AnOwnedPictureIsReportedChosenWithBlanksAsUnderscores(string name, string expected)
    {
        var image = Picture16(name);
        // Bought before opening, because the choice is reported while the picture opens and only
        // for an owned one.
        GemvaleGame.BuyInGallery(image);

        Open(image);

        // Each blank becomes its own underscore, so two in a row give two and a trailing one is
        // kept.
        Assert.Equal([expected], Events.Where(e => e.StartsWith(RayCasterNew.ChoseImageEvent, StringComparison.Ordinal)));
    }

    [Fact]
    public void APictureNotOwnedIsNotReportedChosen()
    {
        Open(Picture16());

        Assert.DoesNotContain(Events, e => e.StartsWith(RayCasterNew.ChoseImageEvent, StringComparison.Ordinal));
    }

    [Fact]
    public void TapsComeBackOneSecondAfterTheInterfaceLetsGoAndNotBefore()
    {
        var field = Open(Picture16());
        var point = TapCellCommand.ScreenPointOf(4, 4);
        var exit = new GameObject("Exit", typeof(RectTransform), typeof(Button)).GetComponent<Button>()!;
        // Starts out not interactable, so its turning interactable below can only come from the
        // handler, which frees it together with the taps.
        exit.Interactable = false;
        RayCaster._buttonExit = exit;

        RayCaster.SetActiveByUI(false);
        RayCaster.SetActiveByUI(true);
        // 0.95 s of game time: still blocked, and a tap then does nothing.
        Step(55);
        Tap(point);
        Assert.False(RayCaster.IsActive);
        Assert.False(field.isPartSelected);
        Assert.False(exit.Interactable);

        // These four frames, added to those already played, carry the wait past one second.
        Step(4);
        Assert.True(RayCaster.IsActive);
        Assert.True(exit.Interactable);
        Tap(point);
        Assert.True(field.isPartSelected);
    }

    [Fact]
    public void LettingGoWhileTheHandlerIsSwitchedOffKeepsTapsBlocked()
    {
        Open(Picture16());
        RayCaster.SetActiveByUI(false);
        RayCaster.GameObject.SetActive(false);

        // The release comes while the handler's object is inactive, so no wait is carried through.
        // Switching the object on again does not make up for it, even after 120 frames, twice the
        // usual delay.
        RayCaster.SetActiveByUI(true);
        RayCaster.GameObject.SetActive(true);
        Step(120);

        Assert.False(RayCaster.IsActive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ALetThroughStillWaitingWhenAPartIsEnteredDoesNotUnblockPartWork()
    {
        var field = Open(Picture16());
        RayCaster.SetActiveByUI(false);
        RayCaster.SetActiveByUI(true);
        Step(30);
        // A second release, 30 frames into the wait of the first. If it kept a wait of its own,
        // that would end after the first had let taps through and the part had been entered; the
        // 60 frames stepped after the tap outlast it.
        RayCaster.SetActiveByUI(true);
        RunUntil(() => RayCaster.IsActive, 60);

        Tap(TapCellCommand.ScreenPointOf(4, 4));
        Step(60);

        Assert.True(field.isPartSelected);
        Assert.False(RayCaster.IsActive);
    }

    /// <summary>
    /// In the first row 64 of 256 pixels are painted, so 0.25 is shown in spite of a saved 0; in
    /// the second an empty mask gives 0 in spite of a saved 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 64, 0.25f)]
    [InlineData(0.9f, 0, 0f)]
    public void OpeningShowsTheProgressTheSavedMaskCountsNotTheSavedFloat(float savedFloat, int paintedPixels, float shown)
    {
        var image = Picture16();
        var painted = new MaskHolder<bool>(16, 16);
        for (int i = 0; i < paintedPixels; i++)
            painted[i % 16, i / 16] = true;
        // Mask and float are both saved before Open, which reads the progress, and they disagree
        // on purpose.
        PrefsLoader.SaveObject(image.StateKey, painted);
        Prefs.SetFloat(image.ProgressKey.Name, savedFloat);

        Open(image);

        Assert.Equal(shown, RayCaster._progressBar!.slider!.Value);
    }

    [Fact]
    public void ACoinBurstSlidesTheBarToTheProgressWhenItsAnnouncedCoinLands()
    {
        var image = Picture16();
        Open(image);
        // Paints 8 x 8 = 64 of 256 pixels, a quarter, after opening, so the bar still stands at 0
        // and has something to catch up with.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                image._state[x, y] = true;
        var bar = RayCaster._progressBar!.slider!;
        var creator = GameObject.FindObjectOfType<MoneyMoverCreator>()!;

        creator.CreateCoin(true);
        Assert.Equal(3, GameObject.FindObjectsOfType<MoneeyMover>().Count);
        // Stops two frames short of the flight time, when the bar must not have moved yet.
        Step(MathX.FloorToInt(MoneeyMover.FlightSeconds * 60f) - 2);
        Assert.Equal(0f, bar.Value);

        // The bar slides and does not jump, so the wait runs until it reaches exactly 0.25. By
        // then the three coins must be gone.
        RunUntil(() => bar.Value == 0.25f, 120);
        Assert.Empty(GameObject.FindObjectsOfType<MoneeyMover>());
        Assert.True(RayCaster._progressSet);
    }
}
