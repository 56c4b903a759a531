/*
 * Drives scene changes from the gallery through the loading screen and checks bar values, labels,
 * scene events, held packs and the error window. The constructor registers the scenes, points
 * ContentPacks at the built-in packs and opens the gallery. A test then calls
 * ButtonLoadScene.Request and steps frames until Opened holds for the wanted scene. Tests that
 * need a hanging or failing download call UsePacksFrom with a LoopbackServer's address before they
 * make the request.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Content;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.StateMachine;
using Gemvale.Tests.Content;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.App;

/// <summary>The game's own scenes from the gallery on: every change of scene through the loading screen.</summary>
public class LoadingFlowTests : PaintingTest
{
    private const string PackKey = "Animals/owl";

    public LoadingFlowTests()
    {
        GameScenes.Register();
        UsePacksFrom(ContentPacks.BuiltInBaseAddress);
        // A saved tutorial step makes this a later run, where the bar starts at 0; the first-run
        // case deletes the key again.
        Prefs.SetInt(SaveKeys.TutorialStep.Name, 0);
        SceneManager.LoadScene(SceneNames.Menu);
        Step();
        // Every test starts in the gallery, as after start-up.
        Analytics.Events.Clear();
    }

    /// <summary>
    /// Keeps only the scene-loaded events, in the order they came. The constructor clears the
    /// events after its own load, so the gallery's first opening is not among them.
    /// </summary>
    private IEnumerable<string> SceneEvents => Events.Where(n => n.StartsWith(SceneController.SceneLoadedEventPrefix, StringComparison.Ordinal));

    [Fact]
    public void AShippedPictureOpensBehindTheBarAndTheGalleryComesBackTheSameWay()
    {
        var labels = new List<string>();
        ButtonLoadScene.Request("Basics/heart");
        RunUntil(() =>
        {
            // The loading screen is absent in some frames, hence the null checks. A label is added
            // only when it differs from the last one, so the list holds changes and not frames.
            if (GameObject.FindObjectOfType<LoadingScene>()?.progressText?.Content is { } label && labels.LastOrDefault() != label)
                labels.Add(label);
            return Opened("heart");
        });

        Assert.Equal(["scene_Loading_loaded", "scene_heart_loaded"], SceneEvents);
        Assert.Equal("0%", labels[0]);
        var percents = labels.Select(l => int.Parse(l.TrimEnd('%'))).ToList();
        // Equal to its own sorted copy means that the percentage never went back.
        Assert.Equal(percents.Order(), percents);
        Assert.Equal(100, percents[^1]);

        ButtonLoadScene.Request("");
        RunUntil(() => Opened(SceneNames.Menu));
        // The list keeps growing over both trips, so the way back adds two events behind the first
        // two.
        Assert.Equal(["scene_Loading_loaded", "scene_heart_loaded", "scene_Loading_loaded", "scene_Menu_loaded"], SceneEvents);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, LoadingScene.DefaultTutorialProgress)]
    public void OnAFirstRunTheRealLoadStartsItsBarAtTheTutorialValue(bool firstRun, float start)
    {
        if (firstRun)
            Prefs.DeleteKey(SaveKeys.TutorialStep.Name);
        var values = new List<float>();
        ButtonLoadScene.Request("Basics/heart");
        RunUntil(() =>
        {
            if (GameObject.FindObjectOfType<LoadingScene>()?.loadingBar is { } bar && (values.Count == 0 || values[^1] != bar.Value))
                values.Add(bar.Value);
            return Opened("heart");
        });

        // The bar may show other values before the real load begins, so the start value is
        // searched for. Repeats were not recorded, so the entry after it is the first move, one
        // frame's worth of filling.
        int begin = values.IndexOf(start);
        Assert.True(begin >= 0, $"the bar never stood at {start}: {string.Join(", ", values)}");
        // From there it eases up at 0.95 a second of frame time.
        Assert.Equal(start + FrameTime * LoadingScene.FillPerSecond, values[begin + 1], 4);
    }

    [Fact]
    public void WhileAPackDownloadsTheBarCreepsUpAFixedStepAFrameAndStopsOncePastTheCeiling()
    {
        using var server = new LoopbackServer();
        // The hanging reply keeps the download unfinished for the whole test, so the bar moves by
        // its fixed steps alone.
        server.Serve("version2/android/AssetBundles/animals/owl.zip", new LoopbackServer.Reply(200, [], 10, Hang: true));
        UsePacksFrom(server.Address);

        ButtonLoadScene.Request(PackKey);
        var values = new List<float>();
        var labels = new List<string>();
        // The climb takes about 160 frames; the rest of the 240 show that the bar then stands
        // still.
        for (int frame = 0; frame < 240; frame++)
        {
            Step();
            if (GameObject.FindObjectOfType<LoadingScene>() is { loadingBar: { } bar, progressText: { } text })
            {
                values.Add(bar.Value);
                labels.Add(text.Content);
            }
        }

        // Frames in which the bar stood still give a difference of 0 and are dropped. One step of
        // leeway in the count allows for float sums that land just below or just past the ceiling.
        var steps = values.Zip(values.Skip(1), (a, b) => b - a).Where(d => d != 0f).ToList();
        Assert.InRange(steps.Count, 160, 161);
        Assert.All(steps, d => Assert.Equal(LoadingScene.FakeProgressPerFrame, d, 4));
        // The bar stops only once it has passed the ceiling, so it may overshoot by up to one
        // step; 1e-4 covers rounding.
        Assert.InRange(values[^1], LoadingScene.FakeProgressCeiling, LoadingScene.FakeProgressCeiling + LoadingScene.FakeProgressPerFrame + 1e-4f);
        Assert.Equal("81%", labels[^1]);
    }

    [Fact]
    public void PackPicturesOpenFromTheBuiltInPacksAndTheFirstPackHeldStaysHeldAcrossAnotherPack()
    {
        ButtonLoadScene.Request(PackKey);
        RunUntilInRealTime(() => Opened("owl"));
        Assert.Contains(Logged, l => l.Message.StartsWith(LoadingScene.BundlePathLog + ContentPacks.BuiltInBaseAddress.AbsoluteUri + "version2/android/AssetBundles/animals/owl.zip", StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Message.StartsWith("BundleURL : ", StringComparison.Ordinal));
        // The bundle is fetched now because the next pack's load replaces LastAssetBundle.
        var owl = LoadingScene.LastAssetBundle!;

        ButtonLoadScene.Request("Travel/sailboat");
        RunUntilInRealTime(() => Opened("sailboat"));
        var sailboat = LoadingScene.LastAssetBundle!;
        Assert.NotSame(owl, sailboat);
        Assert.True(owl.IsLoaded);

        ButtonLoadScene.Request(SceneNames.Menu);
        RunUntil(() => Opened(SceneNames.Menu));
        // Going back to the gallery unloads the second pack with its scene and empties
        // LastAssetBundle, while the first pack stays loaded.
        Assert.False(sailboat.IsLoaded);
        Assert.False(SceneManager.HasScene("sailboat"));
        Assert.True(owl.IsLoaded);
        Assert.Null(LoadingScene.LastAssetBundle);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The ways a load can go wrong. The test turns each into what the server offers, a stopped
    /// server, or a request that names only a category.
    /// </summary>
    public enum Failure
    {
        NotFound,
        EntryOutsideThePack,
        NotTheCataloguesPack,
        ServerDown,
        CategoryWithoutScene,
    }

    [Theory]
    [InlineData(Failure.NotFound, "404", ErrorWindowBuilder.PackMessageText)]
    [InlineData(Failure.EntryOutsideThePack, "../owl.json", ErrorWindowBuilder.PackMessageText)]
    [InlineData(Failure.NotTheCataloguesPack, "is not the one the catalogue names", ErrorWindowBuilder.PackMessageText)]
    [InlineData(Failure.ServerDown, "Fetching", ErrorWindowBuilder.MessageText)]
    [InlineData(Failure.CategoryWithoutScene, "names a category but none of its scenes", ErrorWindowBuilder.CatalogueMessageText)]
    public void AFailedLoadShowsTheErrorWindowOverTheGalleryAndTouchesNothingOfThePlayers(Failure failure, string reason, string said)
    {
        using var server = new LoopbackServer();
        string path = "version2/android/AssetBundles/animals/owl.zip";
        // For NotFound the pack lies under another path, so the server answers 404 for the real
        // one. The last branch serves a zip whose entry points out of its folder; ServerDown takes
        // it too, but its server is stopped before anything is asked of it.
        if (failure == Failure.NotFound)
            server.Serve(path + ".elsewhere", LoopbackServer.Reply.Ok(TestPacks.OneScene("owl")));
        else if (failure == Failure.NotTheCataloguesPack)
            server.Serve(path, LoopbackServer.Reply.Ok(TestPacks.OneScene("owl")));
        else
            server.Serve(path, LoopbackServer.Reply.Ok(TestPacks.Zip(("../owl.json", [1]))));
        if (failure == Failure.ServerDown)
            server.Stop();
        UsePacksFrom(server.Address);
        MoneyManager.AddMoney(25f, 3f);
        // Money and the heart's progress are set before the failure, so that the end of the test
        // has values to compare with.
        float coins = MoneyManager.Money1, diamonds = MoneyManager.Money2;
        var heart = PictureScenes.Pictures!.Find("Basics/heart")!.Image;
        Prefs.SetFloat(heart.ProgressKey.Name, 0.5f);

        ButtonLoadScene.Request(failure == Failure.CategoryWithoutScene ? "Animals" : PackKey);
        RunUntilInRealTime(() => GameObject.FindObjectOfType<ErrorLoadScene>() != null);
        var window = GameObject.FindObjectOfType<ErrorLoadScene>()!;
        Assert.Contains(Errors, e => e.Contains(reason));
        Assert.Equal(said, window._message!.Content);
        // A category without a scene is turned down with its own message, so the error about an
        // uncompleted load is not demanded for it.
        if (failure != Failure.CategoryWithoutScene)
            Assert.Contains(LoadingScene.NotCompletedError, Errors);

        RunUntil(() => Opened(SceneNames.Menu));
        Assert.Equal(["scene_Loading_loaded", "scene_Menu_loaded"], SceneEvents);
        Assert.True(window, "the error window stays over the gallery while it slides in");
        // The panel is fetched while the window lives; after the window is gone its last position
        // is still read from this reference.
        var panel = window._rectTransform;
        // A destroyed object tests as false, so this runs until the window has removed itself,
        // with 120 as the limit.
        RunUntil(() => !window, 120);
        Assert.Equal(ErrorLoadScene.DefaultRise, panel.AnchoredPosition.Y, 3);

        Assert.Equal((coins, diamonds), (MoneyManager.Money1, MoneyManager.Money2));
        // The default of -1 makes a missing coins key fail the comparison.
        Assert.Equal(coins, Prefs.GetFloat(SaveKeys.Coins.Name, -1f));
        // Loading again from Prefs checks the saved progress and not just the value in memory.
        heart.LoadOnlyBoughtAndProgress();
        Assert.Equal(0.5f, heart.progress);
        // No path may contain the cache folder's name, so the failed load left no cache behind.
        // Had "../owl.json" been followed from that folder, it would have landed directly in
        // DataFolder, which the next check rules out.
        Assert.DoesNotContain(Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories), f => f.Contains(ContentPackCache.FolderName));
        Assert.False(File.Exists(Path.Combine(DataFolder, "owl.json")));
    }

    /// <summary>
    /// The scene's name alone is not enough: the loading screen must be closed too, or a test would
    /// go on while it still covers the scene.
    /// </summary>
    private bool Opened(string scene) => SceneManager.ActiveScene.Name == scene && !LoadingScene.IsOpen;

    /// <summary>
    /// The pack cache goes into the test's DataFolder, where the failure test can look for
    /// leftovers.
    /// </summary>
    private void UsePacksFrom(Uri baseAddress)
        => ContentPacks.Configure(new ContentPackCache(Path.Combine(DataFolder, ContentPackCache.FolderName)), baseAddress);
}
