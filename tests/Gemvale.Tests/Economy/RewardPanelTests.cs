/*
 * Checks the panels that appear over a painting: the coin panel with its delayed collect button
 * and x2 video offer, the notice for a missing video, and the congratulation. The base class
 * supplies the controller, the ray caster, a scripted ad source and the recorded events. Each test
 * opens a panel, advances whole frames with Seconds and compares what shows just before and just
 * after a deadline. Amounts start from 200 coins.
 */
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

public class RewardPanelTests : RewardedVideoTest
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// The coin panel and the reward box window are components of the same object, so activating
    /// Panel opens Window too.
    /// </summary>
    private PanelRewardCoin Panel => Controller.rewardWindow!;

    private RewardBoxWindow Window => Panel.GetComponent<RewardBoxWindow>()!;

    private Button X2 => Panel.GetComponentsInChildren<ButtonX2>(includeInactive: true).Single().GetComponent<Button>()!;

    /// <summary>
    /// Searched by name on each use, hidden objects included, since the notice is inactive until a
    /// report. Single fails if there are none or several.
    /// </summary>
    private static GameObject Notice => GameObject.FindObjectsOfType<RectTransform>(includeInactive: true)
        .Single(r => r.GameObject.Name == RewardWidgets.NoticeName).GameObject;

    /// <summary>Two parts of a [2, 2] picture are done, which closes the first group: sectors 0 and 1 pay 1 + 2 coins.</summary>
    private void OpenAfterTheFirstGroup()
    {
        Pictures.OpenWithRewards([2, 2], 2, sectors: 4);
        Panel.GameObject.SetActive(true);
        Step();
    }

    /// <summary>
    /// Step takes whole frames, and rounding keeps float error from dropping one: 0.45 seconds
    /// become 27 frames.
    /// </summary>
    private void Seconds(float seconds) => Step((int)MathF.Round(seconds * FramesPerSecond));

    [Fact]
    public void TheCollectButtonComesTwoSecondsAfterThePanelOpensAndPartTapsWaitMeanwhile()
    {
        OpenAfterTheFirstGroup();
        Assert.False(Window._collectButton!.GameObject.ActiveSelf);
        Assert.False(RayCaster.IsActive);

        Seconds(PanelRewardCoin.NoThanksDelay - 0.1f);
        Assert.False(Window._collectButton.GameObject.ActiveSelf);
        Seconds(0.2f);
        Assert.True(Window._collectButton.GameObject.ActiveSelf);

        Window._collectButton.OnClick.Invoke();
        Assert.Equal(203f, MoneyManager.Money1);
        RunUntil(() => RayCaster.IsActive, 2 * FramesPerSecond);
    }

    /// <summary>
    /// The video pays a fixed 20 coins at once and does not double the box, which still shows 1 + 2
    /// = 3. Collecting then gives 200 + 20 + 3 = 223.
    /// </summary>
    [Fact]
    public void AWatchedX2VideoPaysTwentyMoreCoinsOnceAndThenTheBoxAsShown()
    {
        OpenAfterTheFirstGroup();

        X2.OnClick.Invoke();
        Ads.Complete();

        Assert.Equal(220f, MoneyManager.Money1);
        Assert.False(X2.Interactable);
        Assert.Equal("3", Window._coinsText!.Content);
        Window.Collect();
        Assert.Equal(223f, MoneyManager.Money1);
        Assert.Equal(["try_watch_ads_for_x2_coins", "watch_ads_for_x2_coins"], EventsSent.Where(e => e.Contains("x2")));

        // The next opening makes a new offer.
        Panel.GameObject.SetActive(true);
        Assert.True(X2.Interactable);
    }

    /// <summary>
    /// Both endings leave the button usable, so the player can try again, and both send the same
    /// closing event.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnX2VideoClosedEarlyOrFailingPaysNothingAndIsReported(bool fails)
    {
        OpenAfterTheFirstGroup();

        X2.OnClick.Invoke();
        if (fails)
            Ads.FailToShow();
        else
            Ads.Close();

        Assert.Equal(200f, MoneyManager.Money1);
        Assert.True(X2.Interactable);
        Assert.Equal(["try_watch_ads_for_x2_coins", "closed_ads_for_x2_coins"], EventsSent.Where(e => e.Contains("x2")));
    }

    /// <summary>
    /// The checks fall 1.9 and 2.1 seconds after the first press. If the second press, at one
    /// second, restarted the time, the notice would still be up at the last check. Both presses are
    /// counted as reports, though no video is shown.
    /// </summary>
    [Fact]
    public void TwoReportsOfNoVideoShowTheNoticeOnceForTwoSecondsFromTheFirst()
    {
        OpenAfterTheFirstGroup();
        Ads.Ready = false;
        Assert.False(Notice.ActiveSelf);

        X2.OnClick.Invoke();
        Assert.True(Notice.ActiveSelf);
        Seconds(1f);
        X2.OnClick.Invoke();
        Seconds(RewardFailed.ShowSeconds - 1f - 0.1f);
        Assert.True(Notice.ActiveSelf);
        Seconds(0.2f);

        Assert.False(Notice.ActiveSelf);
        Assert.Equal(2, NotAvailableReports);
        Assert.Equal(0, Ads.Shows);
        Assert.DoesNotContain("closed_ads_for_x2_coins", EventsSent);
    }

    [Fact]
    public void TheCongratulationDarkensAfterItsDelayAndShowsItsHeadlineOnceDark()
    {
        var panel = GameObject.FindObjectOfType<PanelRewardAlmaz>(includeInactive: true)!;
        Assert.Equal(0.5f, panel._delay);
        panel.GameObject.SetActive(true);
        Assert.False(RayCaster.IsActive);
        Assert.Equal("Excellent!", panel._text!.Content);

        // The checks fall at 0.45, 0.6, 1.4 and 1.5 seconds after opening: before the 0.5 second
        // delay ends, while darkening, just before the headline, and after it.
        Seconds(0.45f);
        Assert.Equal(0f, panel._background!.Color.A);
        Seconds(0.15f);
        Assert.True(panel._background.Color.A > 0f);
        Seconds(0.8f);
        Assert.False(panel._main!.ActiveSelf);
        Seconds(0.1f);

        Assert.True(panel._main.ActiveSelf);
        Assert.Equal(PanelRewardAlmaz.DarkAlpha * 0.95f, panel._background.Color.A, 0.03f);
        // Hiding the panel clears the darkness and the headline, so the next opening starts from
        // the beginning.
        panel.GameObject.SetActive(false);
        Assert.Equal(0f, panel._background.Color.A);
        Assert.False(panel._main.ActiveSelf);
    }
}
