/*
 * Checks how many fixed steps run for given frame times and time scales, and that each sees the
 * fixed delta while Update runs once per frame.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public class FixedStepTests : EngineTest
{
    private sealed class StepCounter : Component
    {
        public readonly List<float> Deltas = new();
        public int Frames;

        protected override void FixedUpdate() => Deltas.Add(Time.DeltaTime);
        protected override void Update() => Frames++;
    }

    /// <summary>
    /// A step lasts 0.02 seconds. Three frames make 0.05 seconds, so 2 steps run and 0.01 is
    /// carried over. The stalled frame is cut to 0.333 seconds, which holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 60f, 3, 1f, 2)]
    [InlineData(1f / 60f, 6, 1f, 5)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 2f, 100)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    // A stalled frame counts for at most a third of a second.
    [InlineData(1f, 1, 1f, 16)]
    public void FixedStepsAccumulateFromScaledFrameTime(float frameTime, int frames, float timeScale, int expectedSteps)
    {
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Time.TimeScale = timeScale;
        for (int i = 0; i < frames; i++)
            PlayerLoop.Step(frameTime);

        Assert.Equal(expectedSteps, counter.Deltas.Count);
        Assert.All(counter.Deltas, d => Assert.Equal(Time.FixedDeltaTime, d));
        // Update keeps running even at time scale 0, when no fixed step does.
        Assert.Equal(frames, counter.Frames);
    }
}
