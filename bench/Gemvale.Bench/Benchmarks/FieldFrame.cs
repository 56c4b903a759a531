using Gemvale.Engine.Loop;

namespace Gemvale.Bench.Benchmarks;

/// <summary>A frame of the same scene once its field has started: the cost a start adds is measured against it.</summary>
public sealed class FieldFrame : Benchmark
{
    public override string Name => "field frame, 64x64";

    public override string Description => $"one frame of a started {BenchField.Side}x{BenchField.Side} picture scene";

    public override void Setup()
    {
        BenchField.Setup();
        BenchField.Load();
        PlayerLoop.Step(EmptyFrame.FrameTime);
    }

    public override void Run() => PlayerLoop.Step(EmptyFrame.FrameTime);

    public override void Teardown() => BenchField.Teardown();
}
