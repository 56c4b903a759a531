/*
 * Checks how AdsMediationService turns platform signals into exactly one outcome per rewarded
 * advert. A platform double stands behind the service, and each test starts it, asks for an advert
 * through Show and then fires completion, close or failure by hand. Paid and closed actions write
 * to one list, so its content and order tell which action ran and how often.
 */
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Services;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Services;

public class AdsMediationServiceTests : EngineTest
{
    private readonly AdsPlatformDouble _platform = new();
    private readonly AdsMediationService _service;
    private readonly List<string> _notices = new();
    private readonly List<string> _outcomes = new();

    public AdsMediationServiceTests()
    {
        Platforms.Ads = _platform;
        _service = new GameObject("Ads", typeof(AdsMediationService)).GetComponent<AdsMediationService>()!;
        // Subscribed before Initialize, so a notice given during start-up would be caught as well.
        _service.OnRewardedNotLoaded += _notices.Add;
        _service.Initialize();
    }

    private void Show(string name, bool withClose = true)
        => _service.ShowRewarded(() => _outcomes.Add(name + " paid"), withClose ? () => _outcomes.Add(name + " closed") : null);

    [Fact]
    public void BeforeThePlatformHasStartedNothingCanBeShownAndNoNoticeIsGiven()
    {
        Assert.Null(_service.Manager());
        Assert.False(_service.TryShowRewarded());
        Assert.Empty(_notices);
        // The service answers no by itself and does not even ask an unstarted platform whether an
        // advert is ready.
        Assert.Equal(0, _platform.ReadyChecks);

        _platform.Start();

        Assert.Same(_platform, _service.Manager());
        Assert.True(_service.TryShowRewarded());
        Assert.Contains(Logged, l => l.Message == "Config manager: ads double");
    }

    [Fact]
    public void WithNoAdvertReadyTheNoticeSaysVideoNotAvailable()
    {
        _platform.Start().Ready = false;

        Assert.False(_service.TryShowRewarded());

        Assert.Equal(["Video not available"], _notices);
        Assert.Contains(Logged, l => l.Message == "Manager :ads double");
    }

    [Fact]
    public void AWatchedAdvertRunsOnlyItsCompletionEvenWhenTheCloseFollows()
    {
        _platform.Start();
        Show("first");

        // Complete also sends the close that follows a watched advert, unless told otherwise, and
        // that close must not run the close action.
        _platform.Complete();
        // A repeated completion finds no action left and pays nothing.
        _platform.Complete();

        Assert.Equal(["first paid"], _outcomes);
        Assert.Equal(1, _platform.Shows);
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("failed to show")]
    [InlineData("failed to load")]
    public void AnAdvertThatEndsWithoutBeingWatchedRunsTheCloseActionOnly(string ending)
    {
        _platform.Start();
        Show("first");

        End(ending);
        // The ending used up both actions, so a late completion cannot pay.
        _platform.Complete();

        Assert.Equal(["first closed"], _outcomes);
    }

    [Fact]
    public void AnEarlyCloseWithoutACloseActionDoesNothing()
    {
        _platform.Start();
        Show("first", withClose: false);

        _platform.Close();
        _platform.Complete();

        Assert.Empty(_outcomes);
    }

    [Fact]
    public void ASecondShowWhileOneIsShowingTakesOverItsOutcomeAndOneAdvertPaysOnce()
    {
        _platform.Start();
        Show("first");
        // The platform is not asked again; the new actions replace the first pair, whose outcome
        // is then never reported.
        Show("second");

        _platform.Complete();

        Assert.Equal(["second paid"], _outcomes);
        Assert.Equal(1, _platform.Shows);
    }

    [Fact]
    public void AnActionThatAsksForTheNextAdvertGetsItsOwnOutcome()
    {
        _platform.Start();
        _service.ShowRewarded(() =>
        {
            _outcomes.Add("first paid");
            // This runs inside the first completion, so the service must have let go of the first
            // actions by then, or clearing them afterwards would lose the second pair.
            Show("second");
        }, null);

        // No close is sent here, because the second advert is already showing and would take it as
        // its own end.
        _platform.Complete(thenClose: false);
        Assert.Equal(["first paid"], _outcomes);
        _platform.Complete();

        Assert.Equal(["first paid", "second paid"], _outcomes);
        Assert.Equal(2, _platform.Shows);
    }

    [Fact]
    public void AnAdvertThatCompletesTheMomentItStartsStillPays()
    {
        // Completion arrives while the show call is still running, so the actions have to be
        // stored before the platform is asked to show.
        _platform.Start().OnShow = ads => ads.Complete();

        Show("instant");

        Assert.Equal(["instant paid"], _outcomes);
    }

    [Fact]
    public void WaitingHooksHearLoadsAndEveryEndUntilTheyAreTakenOff()
    {
        var heard = new List<string>();
        _service.SubscribeWaitingReward(() => heard.Add("loaded"), () => heard.Add("ended"));
        _platform.Start();

        _platform.Load();
        _platform.Complete();
        _platform.FailToShow("broken");
        _service.UnSubscribeWaitingReward();
        // After unsubscribing, neither this load nor the close below may add an entry.
        _platform.Load();
        _platform.Close();

        // Completed and closed both end the wait.
        Assert.Equal(["loaded", "ended", "ended", "ended"], heard);
        Assert.Equal(["broken"], Errors);
    }

    private void End(string ending)
    {
        switch (ending)
        {
            case "closed": _platform.Close(); break;
            case "failed to show": _platform.FailToShow(); break;
            // The remaining case, "failed to load", lands here, as would any other text.
            default: _platform.FailToLoad(); break;
        }
    }
}
