using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Bench.Benchmarks;

/// <summary>One frame with 10,000 objects each carrying a component with a per-frame handler: the loop's dispatch cost.</summary>
public sealed class UpdatingComponentsFrame : Benchmark
{
    private const int ComponentCount = 10_000;

    private readonly List<TickingComponent> _components = new();
    private int _frames;

    public override string Name => "frame, 10k updating components";

    public override string Description => $"one player-loop frame with {ComponentCount} components on as many objects, each with a per-frame handler";

    public override double? TargetMilliseconds => 1.0;

    public override Benchmark CreateBaseline() => new EmptyFrame();

    public override void Setup()
    {
        PlayerLoop.Reset();
        for (int i = 0; i < ComponentCount; i++)
            _components.Add(new GameObject("ticking", typeof(TickingComponent)).GetComponent<TickingComponent>()!);
        // The first frame starts every component; the benchmark is about the frames after.
        PlayerLoop.Step(EmptyFrame.FrameTime);
        _frames = 0;
    }

    public override void Run()
    {
        PlayerLoop.Step(EmptyFrame.FrameTime);
        _frames++;
    }

    public override void Verify()
    {
        // The first frame, which started them, ran their handlers too.
        int missed = _components.Count(c => c.Frames != _frames + 1);
        if (PlayerLoop.UpdatingComponents != ComponentCount || missed > 0)
            throw new InvalidOperationException($"{PlayerLoop.UpdatingComponents} components update each frame and {missed} missed frames; {ComponentCount} should run in every one.");
    }

    public override void Teardown()
    {
        _components.Clear();
        PlayerLoop.Reset();
    }
}
