/*
 * Steps the part-work scene with the finger up at the pad's rest point, and serves as the baseline
 * of PartWorkPenMovingFrame. Setup records where the pen stands, and Verify checks that it is
 * still there.
 */
namespace Gemvale.Bench.Benchmarks;

/// <summary>A frame of painting a part with the finger off the touch pad: the pen rests, the idle sparkle runs.</summary>
public sealed class PartWorkPenIdleFrame : Benchmark
{
    private readonly PartWorkScene _scene = new();
    private System.Numerics.Vector3 _penAtStart;

    public override string Name => "part work, pen idle";

    public override string Description => $"one frame of a {BenchGame.Side}x{BenchGame.Side} picture in part work, finger off the touch pad, idle sparkle running";

    public override TimeSpan MinimumWarmup => PartWorkScene.OptimisingTime;

    public override void Setup()
    {
        _scene.Setup();
        _penAtStart = _scene.Pen.Transform.Position;
    }

    public override void Run() => BenchGame.Step(_scene.PadRest, false);

    public override void Verify()
    {
        // The positions are compared exactly, with no tolerance: the smallest drift of the pen
        // means the frames measured were not idle ones.
        if (_scene.Pen.Transform.Position != _penAtStart || !_scene.Field.isPartSelected)
            throw new InvalidOperationException("The pen moved or the field left the part while the finger was off the pad.");
    }

    public override void Teardown() => _scene.Teardown();
}
