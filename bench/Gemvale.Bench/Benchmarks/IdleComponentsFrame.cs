/*
 * Measures what 10,000 components with nothing to do add to a frame, with EmptyFrame as the
 * baseline. Setup fills a reset world and steps it once, Run steps one frame at a time, and Verify
 * counts the components before Teardown resets the loop.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Bench.Benchmarks;

/// <summary>One frame with 10,000 objects each carrying a component that overrides nothing.</summary>
public sealed class IdleComponentsFrame : Benchmark
{
    private const int ComponentCount = 10_000;

    public override string Name => "frame, 10k idle components";

    public override string Description => $"one player-loop frame with {ComponentCount} idle components on as many objects";

    public override double? TargetMilliseconds => 1.0;

    public override Benchmark CreateBaseline() => new EmptyFrame();

    public override void Setup()
    {
        PlayerLoop.Reset();
        for (int i = 0; i < ComponentCount; i++)
            new GameObject("idle", typeof(IdleComponent));
        // The first frame starts every component; the benchmark is about the frames after.
        PlayerLoop.Step(EmptyFrame.FrameTime);
    }

    public override void Run() => PlayerLoop.Step(EmptyFrame.FrameTime);

    public override void Verify()
    {
        // The search covers the whole world, so an idle component left over from elsewhere fails
        // the check just as a lost one does.
        int alive = GameObject.FindObjectsOfType<IdleComponent>().Count;
        if (alive != ComponentCount)
            throw new InvalidOperationException($"{alive} idle components in the world; {ComponentCount} should be.");
    }

    public override void Teardown() => PlayerLoop.Reset();
}
