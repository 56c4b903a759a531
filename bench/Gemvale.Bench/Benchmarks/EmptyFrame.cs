using Gemvale.Engine.Loop;

namespace Gemvale.Bench.Benchmarks;

/// <summary>One frame of the player loop with nothing in the world: the loop's own overhead.</summary>
public sealed class EmptyFrame : Benchmark
{
    public const float FrameTime = 1f / 60f;

    public override string Name => "empty frame";

    public override string Description => "one player-loop frame with an empty world";

    public override void Setup() => PlayerLoop.Reset();

    public override void Run() => PlayerLoop.Step(FrameTime);

    public override void Teardown() => PlayerLoop.Reset();
}
