/*
 * Checks the buttons that switch the pen's mode: when their advert icon shows, and how a watched
 * video refills an empty mode. Each test enters part work first, as the pen loads its charges
 * there, and then empties a mode with UseAllCharges if it needs one. Taps go through the buttons,
 * while Ads stands in for the player closing or finishing a video, and EventsSent holds what was
 * reported.
 */
using Gemvale.Content.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Tests.Economy;

namespace Gemvale.Tests.Pen;

public class ButtonChangePenModeTests : RewardedVideoTest
{
    private PenMovement Pen => Controller.pen;

    private Button[] ModeButtons => Controller.partCanvas.GetComponent<PenModeBar>()!.modeButtons;

    /// <summary>
    /// The mode's number is the index of its button, so modeButtons has to keep the order of the
    /// Mode enum.
    /// </summary>
    private ButtonChangePenMode Button(PenMovement.Mode mode)
        => ModeButtons[(int)mode].GetComponent<ButtonChangePenMode>()!;

    private bool IconShown(PenMovement.Mode mode) => Button(mode)._adIcon!.ActiveSelf;

    /// <summary>Opens part work in a picture scene the way a tap does; the pen wakes with it and loads its charges.</summary>
    private void EnterPartWork()
    {
        Controller.levelCanvas.SetActive(true);
        Controller.MoveToPartCanvas();
        Step();
    }

    /// <summary>
    /// Spends one charge a call until the pen leaves the mode by itself, which it does on the last
    /// one. Part work must be open and the mode must have a charge, or ChangeMode returns false and
    /// the first check fails.
    /// </summary>
    private void UseAllCharges(PenMovement.Mode mode)
    {
        Assert.True(Pen.ChangeMode(mode));
        while (Pen.PenMode == mode)
            Pen.RemoveModeCount();
    }

    [Fact]
    public void ANewPlayersModeBarShowsNoAdvertIconAndEveryButtonSwitchesThePen()
    {
        EnterPartWork();

        // Single comes last, so that its button has to bring the pen back from a triple mode.
        foreach (var mode in new[] { PenMovement.Mode.TripleVertical, PenMovement.Mode.TripleHorizontal, PenMovement.Mode.Single })
        {
            // The button for Single has no icon object at all, which counts as not shown.
            Assert.False(Button(mode)._adIcon?.ActiveSelf ?? false);
            ModeButtons[(int)mode].OnClick.Invoke();
            Assert.Equal(mode, Pen.PenMode);
        }
        Assert.Equal(0, Ads.Shows);
        Assert.Null(Button(PenMovement.Mode.Single)._adIcon);
    }

    [Fact]
    public void AStoredEmptyModeShowsItsIconWhenPartWorkFirstOpens()
    {
        // Stored before part work opens, because the charges are read at that moment.
        Prefs.SetInt(SaveKeys.ModeVerticalCharges.Name, 0);

        EnterPartWork();

        Assert.True(IconShown(PenMovement.Mode.TripleVertical));
        Assert.False(IconShown(PenMovement.Mode.TripleHorizontal));
    }

    [Fact]
    public void TheLastChargeShowsTheIconOfThatModeOnly()
    {
        EnterPartWork();

        UseAllCharges(PenMovement.Mode.TripleHorizontal);

        Assert.True(IconShown(PenMovement.Mode.TripleHorizontal));
        Assert.False(IconShown(PenMovement.Mode.TripleVertical));
        Assert.Equal(PenMovement.Mode.Single, Pen.PenMode);
    }

    [Fact]
    public void AnEmptyModeOffersAVideoOnEveryTapAndAWatchedOneAddsChargesAndHidesTheIcon()
    {
        EnterPartWork();
        UseAllCharges(PenMovement.Mode.TripleVertical);
        var tap = ModeButtons[(int)PenMovement.Mode.TripleVertical].OnClick;

        tap.Invoke();
        // Closing the first video early earns nothing, so the next tap offers another, and that
        // one is left open until Complete below.
        Ads.Close();
        tap.Invoke();
        Assert.Equal(2, Ads.Shows);
        Assert.Equal(PenMovement.Mode.Single, Pen.PenMode);
        Assert.True(IconShown(PenMovement.Mode.TripleVertical));

        Ads.Complete();

        // The count stood at 0, so it now equals one video's charges, both in the pen and in
        // Prefs.
        Assert.Equal(PaintingScreenBuilder.ChargesPerVideo, Pen.countModeVertical);
        Assert.Equal(PaintingScreenBuilder.ChargesPerVideo, Prefs.GetInt(SaveKeys.ModeVerticalCharges.Name));
        Assert.False(IconShown(PenMovement.Mode.TripleVertical));
        Assert.Equal(PenMovement.Mode.Single, Pen.PenMode);
        // The reward alone left the pen in Single. This tap switches it, and with charges in hand
        // it shows no third video.
        tap.Invoke();
        Assert.Equal(PenMovement.Mode.TripleVertical, Pen.PenMode);
        Assert.Equal(2, Ads.Shows);
        // One try for each of the two taps on the empty mode, and one success for the video
        // watched to its end.
        Assert.Equal(["try_get_modes_for_video", "try_get_modes_for_video", "get_modes_for_video"],
            EventsSent.Where(e => e.Contains("modes_for_video")));
    }

    [Fact]
    public void WithNoVideoReadyNothingIsAddedAndTheIconStays()
    {
        EnterPartWork();
        UseAllCharges(PenMovement.Mode.TripleVertical);
        Ads.Ready = false;

        Button(PenMovement.Mode.TripleVertical).ChangeMode();

        Assert.Equal(1, NotAvailableReports);
        Assert.Equal(0, Ads.Shows);
        Assert.Equal(0, Pen.countModeVertical);
        Assert.True(IconShown(PenMovement.Mode.TripleVertical));
        // The attempt is reported even though no video could be shown; the success event is
        // missing.
        Assert.Equal(["try_get_modes_for_video"], EventsSent.Where(e => e.Contains("modes_for_video")));
    }
}
