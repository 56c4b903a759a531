/*
 * Tests immediate and asynchronous scene loads, and what they do to objects and coroutines. The
 * constructor registers a builder for each of two scenes, each making one object with a Probe, and
 * notes every SceneLoaded event in _loaded. Tests load scenes by name, run frames with Step or
 * RunUntil, then compare the static Probe.Journal, object lookups and the load operation's state.
 * The journal is compared as an exact list, so the order of callbacks is part of what is tested.
 */
using System.Collections;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;

namespace Gemvale.Tests.Engine;

public class SceneLoadTests : EngineTest
{
    private readonly List<string> _loaded = new();

    public SceneLoadTests()
    {
        // The journal is static and outlives a test instance, so entries of an earlier test would
        // break the exact comparisons.
        Probe.Journal.Clear();
        SceneManager.RegisterBuilder("Menu", _ => new GameObject("menu item", typeof(Probe)));
        SceneManager.RegisterBuilder("Field", _ => new GameObject("field item", typeof(Probe)));
        SceneManager.SceneLoaded += (scene, name) => _loaded.Add($"{name}:{scene.Name}");
    }

    private sealed class Loader : Component
    {
        public readonly List<string> Journal = new();

        public IEnumerator Load(string scene)
        {
            var op = SceneManager.LoadSceneAsync(scene);
            // Yielding the operation parks the coroutine until the load is over; the entry below
            // therefore records the state at the moment of resuming.
            yield return op;
            Journal.Add($"loaded {op.IsDone} {op.Progress}");
        }
    }

    [Fact]
    public void ARootABuilderKeepsAcrossScenesWakesWithTheSceneAndOutlivesIt()
    {
        // This replaces the constructor's builder for the name, which is why no "menu item" entry
        // is expected below.
        SceneManager.RegisterBuilder("Menu", _ =>
        {
            var kept = new GameObject("kept by builder", typeof(Probe));
            EngineObject.DontDestroyOnLoad(kept);
            Probe.Journal.Add("built");
        });

        SceneManager.LoadScene("Menu");
        SceneManager.LoadScene("Field");

        // "built" comes before Awake although the object was made first: waking waits until the
        // builder has returned. The second load adds no OnDisable or OnDestroy for the kept
        // object.
        Assert.Equal(["built", "kept by builder.Awake", "kept by builder.OnEnable", "field item.Awake", "field item.OnEnable"], Probe.Take());
        Assert.True(GameObject.Find("kept by builder")!.ActiveInHierarchy);
    }

    [Fact]
    public void MarkedObjectsSurviveALoadAndTheRestAreDestroyed()
    {
        SceneManager.LoadScene("Menu");
        var kept = new GameObject("kept", typeof(Probe));
        var keptChild = new GameObject("kept child");
        keptChild.Transform.SetParent(kept.Transform);
        // Only the child is marked, yet its root moves to the persistent scene with it.
        EngineObject.DontDestroyOnLoad(keptChild);
        var menuItem = GameObject.Find("menu item")!;
        Probe.Journal.Clear();

        SceneManager.LoadScene("Field");

        // The reference is not null; a destroyed engine object converts to false.
        Assert.False(menuItem);
        Assert.True(kept);
        Assert.True(keptChild);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal(SceneManager.PersistentSceneName, kept.Scene!.Name);
        Assert.Same(kept, GameObject.Find("kept"));
        // The old scene is torn down completely before the new one's objects wake.
        Assert.Equal(new[] { "menu item.OnDisable", "menu item.OnDestroy", "field item.Awake", "field item.OnEnable" }, Probe.Take());

        Step();
        Assert.Contains("kept.Update", Probe.Journal);
        Assert.Equal(new[] { "Menu:Menu", "Field:Field" }, _loaded);
    }

    [Fact]
    public void AsyncLoadReportsProgressThenSwapsTheScene()
    {
        SceneManager.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Field");
        // The first reading is taken before any frame, so three steps give four values.
        var progress = new List<float> { op.Progress };
        while (!op.IsDone)
        {
            Step();
            progress.Add(op.Progress);
        }

        Assert.Equal(new[] { 0f, 0.45f, 0.9f, 1f }, progress);
        Assert.Equal("Field", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "Menu:Menu", "Field:Field" }, _loaded);
        Assert.Null(GameObject.Find("menu item"));
        Assert.NotNull(GameObject.Find("field item"));
    }

    [Fact]
    public void HeldBackActivationWaitsAtNineTenths()
    {
        SceneManager.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Field");
        op.AllowSceneActivation = false;
        // Ten frames are far more than the three an unhindered load takes, so only the flag can be
        // holding it.
        Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal("Field", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void SequenceWaitingOnALoadResumesOnceItIsDone()
    {
        SceneManager.LoadScene("Menu");
        var loader = new GameObject("loader").AddComponent<Loader>();
        // The loader must outlive the Menu scene, or its coroutine would end with it.
        EngineObject.DontDestroyOnLoad(loader);
        loader.StartCoroutine(loader.Load("Field"));

        RunUntil(() => loader.Journal.Count > 0, maxFrames: 10);
        Assert.Equal(new[] { "loaded True 1" }, loader.Journal);
        Assert.Equal("Field", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void SequencesOfTheReplacedSceneEnd()
    {
        SceneManager.LoadScene("Menu");
        var loader = new GameObject("loader").AddComponent<Loader>();
        var co = loader.StartCoroutine(loader.Load("Field"))!;

        // The loader is not marked this time: the swap destroys it within these frames, and its
        // coroutine finishes without reaching the journal line.
        Step(5);
        Assert.Equal("Field", SceneManager.ActiveScene.Name);
        Assert.True(co.IsFinished);
        Assert.Empty(loader.Journal);
    }

    [Fact]
    public void UnknownSceneIsRefused()
    {
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }
}
