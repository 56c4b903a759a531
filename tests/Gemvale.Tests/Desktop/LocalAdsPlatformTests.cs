/*
 * Plays the local ads platform through its consent dialog, the wait until a break is ready, and
 * the break itself, by stepping frames and tapping the UI. Start initialises a platform, receives
 * its manager through the callback and records the manager's events in _heard, whose order the
 * tests compare. The consent answer lives in Prefs, so it outlasts EndTheRun, which removes only
 * the platform's objects. That lets one test play two runs on the same store.
 */
using Gemvale.Desktop.Platform;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Desktop;

public class LocalAdsPlatformTests : UiTest
{
    /// <summary>
    /// Turns seconds into frame counts, so it has to match the frame length that Step plays.
    /// </summary>
    private const int FramesPerSecond = 60;

    private readonly List<string> _heard = new();
    private IAdsManager? _manager;

    /// <summary>
    /// Gives null when no active object has the name, and throws when two do, so a dialog shown
    /// twice fails the test.
    /// </summary>
    private static RectTransform? Shown(string name)
        => GameObject.FindObjectsOfType<RectTransform>().SingleOrDefault(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);

    private LocalRewardedVideos Start(AdsMode mode = AdsMode.Ready)
    {
        var platform = new LocalAdsPlatform(mode);
        platform.Initialize(m => _manager = m);
        // The manager is expected within one frame; the event handlers below can only be attached
        // once it has arrived.
        Step();
        Assert.NotNull(_manager);
        _manager!.RewardedLoaded += () => _heard.Add("loaded");
        _manager.RewardedCompleted += () => _heard.Add("completed");
        _manager.RewardedClosed += () => _heard.Add("closed");
        _manager.RewardedFailedToShow += e => _heard.Add("failed: " + e);
        return platform.Videos!;
    }

    private void Seconds(float seconds) => Step((int)MathF.Round(seconds * FramesPerSecond));

    [Fact]
    public void ConsentIsAskedOnceAndTheAnswerIsKeptInTheStore()
    {
        var answers = new List<AdsConsent>();
        var first = new LocalAdsPlatform(AdsMode.Ready);
        first.ConsentAnswered += answers.Add;
        first.Initialize(_ => { });
        Step();
        Assert.Equal(AdsConsent.Undefined, first.Consent);
        Assert.Equal(AdsConsentDialog.Message, Shown(AdsConsentDialog.MessageName)!.GetComponent<Text>()!.Content);

        Tap(CentreOf(Shown(AdsConsentDialog.DenyName)!));
        Step();

        Assert.Equal([AdsConsent.Denied], answers);
        Assert.Null(Shown(AdsConsentDialog.CanvasName));
        Assert.Equal((int)AdsConsent.Denied, Prefs.GetInt(LocalAdsPlatform.ConsentKey));

        // The next run reads the same store.
        EndTheRun();
        var second = new LocalAdsPlatform(AdsMode.Ready);
        second.Initialize(_ => { });
        Step();
        Assert.Equal(AdsConsent.Denied, second.Consent);
        Assert.Null(Shown(AdsConsentDialog.CanvasName));
    }

    [Fact]
    public void ABreakIsReadyAFewSecondsAfterStartAndAgainAfterEachBreak()
    {
        var videos = Start();
        // Stops 6 frames short of the ready time; the 0.2 seconds that follow are 12 frames and
        // end about 6 past it. The end of the break is bracketed the same way.
        Seconds(LocalRewardedVideos.ReadySeconds - 0.1f);
        Assert.False(_manager!.IsRewardedReady());
        Seconds(0.2f);
        Assert.True(_manager.IsRewardedReady());
        Assert.Equal(["loaded"], _heard);

        _manager.ShowRewarded();
        Step();
        Assert.False(_manager.IsRewardedReady());
        Assert.Equal("Your reward in 5", Shown(RewardedVideoOverlay.CountdownName)!.GetComponent<Text>()!.Content);
        Seconds(LocalRewardedVideos.BreakSeconds - 0.1f);
        Assert.True(videos.Showing);
        // About a tenth of a second remains and the text still says 1, so the countdown rounds up
        // and does not show 0 while the break runs.
        Assert.Equal("Your reward in 1", Shown(RewardedVideoOverlay.CountdownName)!.GetComponent<Text>()!.Content);
        Seconds(0.2f);

        Assert.False(videos.Showing);
        Assert.Equal(["loaded", "completed", "closed"], _heard);
        Seconds(LocalRewardedVideos.ReadySeconds + 0.1f);
        Assert.Equal(["loaded", "completed", "closed", "loaded"], _heard);
    }

    [Fact]
    public void ClosingTheBreakEarlyReportsOnlyTheCloseAndTapsNeverReachTheGameBehindIt()
    {
        int behind = 0;
        // A button of 1080 x 1920 under the break counts the taps that get through to it.
        NewImage("under", Canvas, new(1080, 1920)).GameObject.AddComponent<Button>().OnClick.AddListener(() => behind++);
        var videos = Start();
        Seconds(LocalRewardedVideos.ReadySeconds + 0.1f);
        _manager!.ShowRewarded();
        Step();

        // The first tap misses the close button and the second hits it; neither may reach the
        // button behind.
        Tap(new(270, 600));
        Tap(CentreOf(Shown(RewardedVideoOverlay.CloseName)!));

        Assert.False(videos.Showing);
        Assert.Equal(["loaded", "closed"], _heard);
        Assert.Equal(0, behind);
    }

    [Fact]
    public void NeverIsNeverReadyAndFailReportsReadyButFailsToShow()
    {
        Start(AdsMode.Never);
        Seconds(30f);
        Assert.False(_manager!.IsRewardedReady());
        Assert.Empty(_heard);

        EndTheRun();
        // Both runs record into the same list, so what the first one left must go before the
        // second starts.
        _heard.Clear();
        var failing = Start(AdsMode.Fail);
        Seconds(LocalRewardedVideos.ReadySeconds + 0.1f);
        Assert.True(_manager!.IsRewardedReady());
        _manager.ShowRewarded();

        // No frame is stepped after ShowRewarded, so the failure has to be reported during the
        // call itself.
        Assert.False(failing.Showing);
        Assert.Equal(["loaded", "failed: " + LocalRewardedVideos.FailedError], _heard);
        Assert.False(_manager.IsRewardedReady());
    }

    /// <summary>A new run on the same store: the objects of the last one are gone.</summary>
    private static void EndTheRun()
    {
        // Inactive objects are included and destroyed at once, so none is left when the next
        // platform starts.
        foreach (var root in GameObject.FindObjectsOfType<LocalRewardedVideos>(includeInactive: true))
            EngineObject.DestroyImmediate(root.GameObject);
    }
}
