/*
 * Checks that components with a lower execution order run first in each phase of the frame, even
 * when they were created later.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public class ExecutionOrderTests : EngineTest
{
    [ExecutionOrder(ExecutionOrderAttribute.Input)]
    private sealed class EarlyProbe : Probe
    {
    }

    [Fact]
    public void LowerOrdersRunFirstInEveryWalkWhicheverWasSwitchedOnFirst()
    {
        Probe.Journal.Clear();
        new GameObject("late", typeof(Probe));
        new GameObject("early", typeof(EarlyProbe));
        PlayerLoop.Step(Time.FixedStep);
        // Throws away what waking and the first frame wrote, leaving just the second frame to
        // compare.
        Probe.Take();

        PlayerLoop.Step(Time.FixedStep);

        Assert.Equal(
            ["early.FixedUpdate", "late.FixedUpdate", "early.Update", "late.Update", "early.LateUpdate", "late.LateUpdate"],
            Probe.Take());
    }
}
