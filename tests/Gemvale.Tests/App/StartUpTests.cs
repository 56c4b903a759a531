/*
 * Runs the game's start-up against a recording analytics platform and writes logged events and
 * loaded scenes into one timeline, so that their order can be compared across both. The
 * constructor puts the platform in place and subscribes before the game is registered; each test
 * then calls Start and steps frames. One test holds the analytics check open with a task it
 * completes itself, and the other makes the platform throw at once.
 */
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Services;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.App;

public class StartUpTests : EngineTest
{
    private const string Device = "test-rig";

    private readonly RecordingAnalyticsPlatform _platform = new();
    private readonly List<string> _timeline = new();

    public StartUpTests()
    {
        Platforms.Analytics = _platform;
        Platforms.DeviceModel = Device;
        _platform.EventLogged += name => _timeline.Add(name);
        SceneManager.SceneLoaded += (_, name) => _timeline.Add("scene " + name);
        GemvaleGame.Register();
    }

    [Fact]
    public void StartUpWaitsForAnalyticsThenOpensTheGalleryBehindTheBarAndReportsTheLoad()
    {
        // The flag keeps SetResult from running the waiting start-up code inside its own call;
        // that code goes on separately while the test steps frames.
        var check = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _platform.DependencyCheck = () => check.Task;
        // Start-up only; what a first launch's tutorial adds after the gallery is TutorialFlowTests' part.
        GemvaleGame.TutorialOnFirstLaunch = false;
        GemvaleGame.Start();
        var startUp = GameObject.Find("StartUp")!;
        var loader = startUp.GetComponent<LoadingSceneInit>()!;
        var ads = startUp.GetComponent<AdsMediationService>();
        bool loaderAliveAtReport = false;
        // A destroyed object counts as false, so this notes whether the start-up object was still
        // alive when the report went out. The |= keeps a true result through later events.
        _platform.EventLogged += name => loaderAliveAtReport |= name == LoadingSceneInit.LoadingInfoEvent && startUp;

        // Thirty frames with the check still open: the services are registered by then, but no
        // event is logged and no second scene loads.
        Step(30);

        Assert.Equal(GameScenes.FirstScene, SceneManager.ActiveScene.Name);
        Assert.Equal(["scene Start"], _timeline);
        Assert.Same(ads, AllServices.Container.Single<IAdsService>());
        Assert.Same(ads, AllServices.Container.Single<ILoadRewardHandler>());
        Assert.IsType<AnalyticsEventService>(AllServices.Container.Single<IAnalyticService>());

        // Emptied before the check completes, so that the list of labels begins with a known ""
        // and the first text the loader writes stands out as "0%".
        loader.progressText!.Content = "";
        check.SetResult(true);
        var labels = new List<string>();
        RunUntil(() =>
        {
            // Only changes are kept. On the empty list LastOrDefault gives null, so the first
            // label is added even though it is "".
            if (labels.LastOrDefault() != loader.progressText.Content)
                labels.Add(loader.progressText.Content);
            return !startUp;
        });

        // The scene controller comes with the first gallery and grants the first pen and gem pack.
        Assert.Equal(["scene Start", BootstraperServices.AnalyticsInitializedEvent, "scene Menu", "buy_Pens_Blue_pen", "buy_GemPacks_Round", "loading_info"], _timeline);
        var parameters = _platform.Events.Single(e => e.Name == "loading_info").Parameters;
        Assert.Equal(Device, parameters.Single(p => p.Name == "device").Text);
        Assert.True(parameters.Single(p => p.Name == "timing").Number >= 1.0);
        Assert.True(loaderAliveAtReport);

        Assert.Equal(["", "0%"], labels.Take(2));
        // The first label is "", which int.Parse would reject.
        var percents = labels.Skip(1).Select(l => int.Parse(l.TrimEnd('%'))).ToList();
        // Equal to its own sorted copy, so the percentage never falls.
        Assert.Equal(percents.Order(), percents);
        Assert.True(percents[^1] > 100, $"the last label was {labels[^1]}");

        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
        Assert.True(GameObject.Find("EventSystem"));
        // The gallery, under the bar with the game's name.
        Assert.NotNull(GameObject.FindObjectOfType<ScrollRect>());
        var bar = GameObject.Find(GalleryBar.BarName);
        Assert.True(bar is { ActiveInHierarchy: true });
        Assert.Contains(bar!.GetComponentsInChildren<Text>(), t => t.Content == GameScenes.Title);
    }

    [Fact]
    public void AnErrorBeforeTheFirstWaitIsLoggedAndTheGalleryNeverOpens()
    {
        _platform.StartAction = () => throw new InvalidOperationException("analytics broke");

        GemvaleGame.Start();
        // Enough frames for the gallery to have opened, had start-up gone on after the error.
        Step(120);

        Assert.Contains("analytics broke", Assert.Single(Errors));
        Assert.Equal(GameScenes.FirstScene, SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(BootstraperServices.AnalyticsInitializedEvent, _platform.Names);
        // The start-up object is still there, whereas a finished load destroys it.
        Assert.True(GameObject.Find("StartUp"));
    }
}
