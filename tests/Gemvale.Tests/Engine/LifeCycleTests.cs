/*
 * Pins down the order in which a component's life-cycle callbacks run, from waking to destruction.
 * Probe writes its callbacks to one static journal, and the tests compare what Probe.Take hands
 * back after creating, toggling, stepping or destroying objects. Take also empties the journal, so
 * a later check sees only what happened since. Whether a frame holds a FixedUpdate depends on how
 * many frames ran before it, which is why some tests step first.
 */
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;

namespace Gemvale.Tests.Engine;

public class LifeCycleTests : EngineTest
{
    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one must go before
    /// the next begins.
    /// </summary>
    public LifeCycleTests() => Probe.Journal.Clear();

    [Fact]
    public void MomentsComeInOrderFromCreationToDestruction()
    {
        var go = new GameObject("a", typeof(Probe));
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Take());

        // 1/60 s frames: the first frame is too short for a fixed step, the second has one.
        Step(2);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Take());

        EngineObject.Destroy(go);
        // Destroy only marks the object. It still converts to true until the end of the next
        // frame, whose updates run before OnDisable and OnDestroy.
        Assert.True(go);
        Step();
        Assert.False(go);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.Take());
    }

    [Fact]
    public void StartComesBeforeTheFirstFixedStep()
    {
        // Uses up the frame that is too short for a fixed step, so the object's very first frame
        // contains one and the order of Start and FixedUpdate can be seen.
        Step(1);
        new GameObject("a", typeof(Probe));
        Probe.Take();
        Step(1);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Take());
    }

    [Fact]
    public void InactiveParentKeepsChildrenAsleepUntilActivated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // The child is attached before it gets its Probe, so the component is added under an
        // inactive parent and Awake has to wait. The child's own flag stays true throughout.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        Step(3);
        Assert.Empty(Probe.Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Probe.Take());
        Step();
        // Three frames have already passed, so the first one awake includes a fixed step.
        Assert.Equal(new[] { "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, Probe.Take());
    }

    [Fact]
    public void SetActiveTogglesEnableAndDisableButWakesAndStartsOnce()
    {
        var go = new GameObject("a", typeof(Probe));
        Step();
        Probe.Take();

        go.SetActive(false);
        // The frame spent inactive adds nothing to the journal, and neither Awake nor Start
        // returns after reactivation.
        Step();
        go.SetActive(true);
        Step();
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Take());
    }

    [Fact]
    public void DisabledComponentWakesButNeitherEnablesNorStarts()
    {
        var go = new GameObject("a");
        // The object is inactive while the Probe is added, which leaves time to disable the
        // component before it wakes.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Enabled = false;
        go.SetActive(true);
        Step();
        Assert.Equal(new[] { "a.Awake" }, Probe.Take());
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Take());
    }

    [Fact]
    public void HiddenBeforeItsFirstFrameStartsOnceWhenShownAgain()
    {
        var go = new GameObject("a", typeof(Probe));
        // Awake and OnEnable ran in the constructor, but no frame has passed, so Start is still
        // owed. The three hidden frames must not pay it.
        go.SetActive(false);
        Step(3);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, Probe.Take());

        // Enabling twice before a frame runs must still leave a single Start.
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Step();
        Assert.Equal(new[] { "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Take());
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var go = new GameObject("a", typeof(Probe));
        var probe = go.GetComponent<Probe>()!;
        EngineObject.Destroy(probe);
        Step();
        Assert.False(probe);
        Assert.True(go);
        Assert.Null(go.GetComponent<Probe>());
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    public void DestroyHappensAtTheEndOfTheFrameItFallsDueIn(float delay, int frames)
    {
        var go = new GameObject("a", typeof(Probe));
        EngineObject.Destroy(go, delay);
        // At 1/60 s a frame, 0.1 s is 6 frames and 0.5 s is 30. The object must survive until one
        // frame before that. With no delay this is Step(0), and the next frame destroys it.
        Step(frames - 1);
        Assert.True(go);
        Step();
        Assert.False(go);
        // Only the last entry is compared, as the number of update entries before it varies with
        // the delay.
        Assert.Equal("a.OnDestroy", Probe.Journal[^1]);
    }

    [Fact]
    public void BuilderObjectsWakeAfterTheBuilderReturnsThenSceneLoadedFires()
    {
        SceneManager.RegisterBuilder("Field", scene =>
        {
            var root = new GameObject("root", typeof(Probe));
            var child = new GameObject("child", typeof(Probe));
            child.Transform.SetParent(root.Transform);
            // Fields set here are in place before the objects wake.
            root.GetComponent<Probe>()!.Label = "set by builder";
            Probe.Journal.Add("built");
        });
        SceneManager.SceneLoaded += (scene, name) => Probe.Journal.Add($"loaded {name} {scene.Name}");

        SceneManager.LoadScene("Field");
        // Waking happens inside LoadScene, with no frame needed. Awake and OnEnable run as a pair
        // for the root and then for the child, and the loaded event follows both.
        Assert.Equal(new[] { "built", "root.Awake(set by builder)", "root.OnEnable", "child.Awake", "child.OnEnable", "loaded Field Field" }, Probe.Take());

        Step();
        // Within a frame a phase runs for both objects before the next phase begins.
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, Probe.Take());
    }
}
