/*
 * Checks InvokeDelegate against the state of its host: a live host gets one call after the delay,
 * and a host that is inactive, disabled or destroyed gets none.
 */
using Gemvale.App;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.App;

public class DelayExtensionTests : EngineTest
{
    private const float Delay = 0.5f;
    /// <summary>
    /// With the two frames stepped before, 42 frames must cover the half second, so a frame has to
    /// last about 12 ms or more.
    /// </summary>
    private const int FramesPastDelay = 40;

    private sealed class Host : Component { }

    public enum HostState { Live, Inactive, Disabled, DestroyedBeforeDelay, DisabledBeforeDelay }

    [Theory]
    [InlineData(HostState.Live, true, 1)]
    [InlineData(HostState.Inactive, false, 0)]
    [InlineData(HostState.Disabled, false, 0)]
    [InlineData(HostState.DestroyedBeforeDelay, true, 0)]
    [InlineData(HostState.DisabledBeforeDelay, true, 0)]
    public void TheActionRunsOnceAfterTheDelayOnlyWhileItsHostLives(HostState state, bool hasHandle, int calls)
    {
        var go = new GameObject("host", typeof(Host));
        var host = go.GetComponent<Host>()!;
        if (state == HostState.Inactive)
            go.SetActive(false);
        if (state == HostState.Disabled)
            host.Enabled = false;
        int called = 0;

        // A host already inactive or disabled gets a null handle; one stopped later has its
        // handle, but the action must not run.
        var handle = host.InvokeDelegate(() => called++, Delay);
        Step();
        if (state == HostState.DestroyedBeforeDelay)
            EngineObject.Destroy(go);
        if (state == HostState.DisabledBeforeDelay)
            host.Enabled = false;
        Step();
        int calledEarly = called;
        Step(FramesPastDelay);

        Assert.Equal(hasHandle, handle != null);
        Assert.Equal(0, calledEarly);
        Assert.Equal(calls, called);
    }
}
