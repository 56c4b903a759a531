/*
 * Runs the whole game from a first launch through its tutorial, then launches it again on the same
 * store to see that the tutorial stays away. StartRun restarts the game and keeps what was saved;
 * Run feeds a script to the game one frame at a time, from the tour file or from a short text.
 * What was reached is read from the saved step, the analytics names and the active scene. A last
 * test checks the tutorial picture's data, on which the tour's rewards depend.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Desktop.Platform;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Raffle;
using Gemvale.Save;
using Gemvale.StateMachine;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Scene;

/// <summary>
/// A first launch of the whole game, headless, led through the tutorial by the scripted tour a player's
/// input would follow (tools/scripts/tutorial.txt, its screenshots skipped), and the launch after it.
/// </summary>
public class TutorialFlowTests : FieldTest
{
    private static readonly string TourScript = Path.Combine(Application.AssetsPath, "..", "tools", "scripts", "tutorial.txt");

    /// <summary>
    /// Shared by the runs of a test, so it has to be cleared before a second run is judged by
    /// itself.
    /// </summary>
    private readonly RecordingAnalyticsPlatform _analytics = new();

    /// <summary>The tutorial's root, once the painting screen has come with the first gallery.</summary>
    private static GameObject? Tutorial => Runs.Named(TutorialBuilder.RootName);

    /// <summary>A new run of the game on the store as it stands, as the desktop host starts it.</summary>
    private void StartRun()
    {
        // The order matters: the restart comes first, the platforms are set on the fresh run, and
        // the game is registered and started last so that it finds them.
        Runs.RestartKeepingStore();
        Platforms.Analytics = _analytics;
        Platforms.Ads = new LocalAdsPlatform(AdsMode.Never);
        Platforms.Notifications = new DesktopNotifications(DataFolder, NotificationsMode.InGame);
        GemvaleGame.Register();
        GemvaleGame.Start();
    }

    private void RunScript(string path) => Run(Script.Load(path));

    private void Run(Script script)
    {
        var runner = new ScriptRunner(script, new ScriptContext(null));
        // The runner sets up a frame's input before Step plays it. The limit turns a script that
        // waits for something that does not come into a failure instead of an endless loop.
        for (int frame = 0; runner.BeginFrame() == ScriptStatus.Running; frame++)
        {
            Assert.True(frame < 20_000, "The tour was still running.");
            Step();
        }
    }

    [Fact]
    public void AFirstLaunchGoesThroughEveryStepOfTheTutorialAndTheNextLaunchOpensTheGallery()
    {
        StartRun();
        // The tutorial does not exist until the first gallery is there, so its state machine
        // cannot be listened to earlier.
        RunUntil(() => Tutorial != null);
        var steps = new List<int>();
        var machine = Tutorial!.GetComponent<StateController>()!;
        // Reads the step back from the store at the change itself; expecting 1 first means the
        // handler must have saved the new step by the time this listener runs.
        machine.OnStateChanged += () => steps.Add(Prefs.GetInt(SaveKeys.TutorialStep.Name, -1));

        RunScript(TourScript);

        // With n states there are n - 1 changes, so the recorded steps run from 1 to n - 1 without
        // a gap or a repeat.
        int last = machine._states.Length - 1;
        Assert.Equal(Enumerable.Range(1, last), steps);
        Assert.Equal(last, Prefs.GetInt(SaveKeys.TutorialStep.Name, -1));
        Assert.False(Tutorial!.ActiveSelf);
        var tutorialEvents = _analytics.Names.Where(n => n.StartsWith("tutorial_", StringComparison.Ordinal)).ToList();
        // In terms of n states this is n + 1 events, the completion being the last of them.
        Assert.Equal(last + 2, tutorialEvents.Count);
        Assert.Equal(TutorialBuilder.CompleteEvent, tutorialEvents[^1]);
        // The raffle turn the first reward paid for, and its prize beside the two items every player owns.
        Assert.Contains(string.Format(ButtonStartRaffle.CoinsEventFormat, PlainNumber.Format(ShopBuilder.RaffleCost)), _analytics.Names);
        Assert.Equal(3, _analytics.Names.Count(n => n.StartsWith("buy_", StringComparison.Ordinal)));
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
        Assert.Empty(Errors);

        _analytics.Events.Clear();
        StartRun();
        RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu && !SceneManager.IsLoading, maxFrames: 1200);
        // The gallery is already up; the extra frames give a tutorial that wrongly starts again
        // time to show itself.
        Step(60);

        Assert.False(Tutorial!.ActiveSelf);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(_analytics.Names, n => n.StartsWith("tutorial_", StringComparison.Ordinal));
    }

    /// <summary>
    /// One case uses the skip button. The other enters a part, then goes back twice, from the part
    /// and from the picture; the waits of 80 let the camera land, since the back button does
    /// nothing during a flight.
    /// </summary>
    [Theory]
    [InlineData("click-ui TutorialSkip", TutorialBuilder.SkipEvent)]
    [InlineData("tap-cell 3 1\nwait 80\nclick-ui ButtonBack\nwait 80\nclick-ui ButtonBack\nwait 200", TutorialBuilder.QuitEvent)]
    public void ATutorialSkippedOrLeftForTheGalleryEndsAndIsNotShownAgain(string leave, string eventName)
    {
        StartRun();
        // Both cases share the way in: consent and notifications are answered first, or their
        // windows would take the clicks.
        Run(Script.Parse($"wait 30\nclick-ui ConsentAccept\nwait 5\nclick-ui NotificationsAllow\nwait 150\n{leave}\nwait 10", "leave.txt"));

        Assert.False(Tutorial!.ActiveSelf);
        Assert.Equal(eventName, _analytics.Names.Last(n => n.StartsWith("tutorial_", StringComparison.Ordinal)));
        // Any saved step makes the next launch a later one, so leaving early must have stored at
        // least the first.
        Assert.True(Prefs.GetInt(SaveKeys.TutorialStep.Name, -1) >= 1);

        StartRun();
        RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu && !SceneManager.IsLoading, maxFrames: 1200);
        Step(60);
        Assert.False(Tutorial!.ActiveSelf);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheTutorialsPictureHasTwoPartsEachClosingARewardGroupTheFirstPayingARaffleTurn()
    {
        // Loads the picture from the default folder, so this fails when the content is edited in a
        // way the tutorial cannot follow.
        var picture = PictureLibrary.Load(PictureLibrary.DefaultFolder).Find(TutorialBuilder.PictureKey)!;

        Assert.Equal(2, picture.Image.cells.Length);
        Assert.Equal([1u, 1u], picture.Image.SectorsToFinish);
        // The second part's coins fly to the bar, and their landing is what moves the tutorial on.
        Assert.All(picture.Image.RewardsForEachSector, r => Assert.Equal(RewardType.Coins, r.type));
        // The amount equals the price of one raffle turn: less would leave the tutorial's raffle
        // step without the coins to pay for it.
        Assert.Equal(ShopBuilder.RaffleCost, picture.Image.RewardsForEachSector[0].amount);
        Assert.Equal(Condit.AlwaysBlocked, picture.Condition);
    }
}
