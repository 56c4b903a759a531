using System.Numerics;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// A frame of part work while a finger held on the touch pad steers the pen round and round a small loop
/// (right, up, left, down), the idle sparkle running. The cells of the current colour on the loop are set
/// on a first lap before anything is measured, so every measured frame does the same work: the pen reads
/// the pad, moves and casts for the cells under it. Measured against the same scene with the pen at rest.
/// </summary>
public sealed class PartWorkPenMovingFrame : Benchmark
{
    /// <summary>A leg of the loop drags this many pixels a frame for this many frames: about two cells in the part view.</summary>
    private const float PixelsPerFrame = 3f;
    private const int LegFrames = 30;

    private static readonly Vector2[] LegDirections = [Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY];

    private static int LapFrames => LegFrames * LegDirections.Length;

    /// <summary>Over a measurement the pen covers many cells; less means the drag did not steer it.</summary>
    private const float MinPenTravel = 10f;

    /// <summary>Laps that carry the pen over <see cref="MinPenTravel"/> and give the sparkle time to show, before the figures are checked.</summary>
    private const int MinLaps = 2;

    /// <summary>One frame in six runs no fixed step at 60 frames a second, and the first of each leg turns; the pen moves in the others.</summary>
    private const float MinMovingShare = 0.6f;

    private readonly PartWorkScene _scene = new();
    private Vector2 _finger;
    private int _frame;
    private int _runs;
    private int _movingRuns;
    private float _travel;
    private int _sparklesAtStart;
    private Vector3 _lastPen;

    public override string Name => "part work, pen moving";

    public override string Description => $"one frame of a {BenchGame.Side}x{BenchGame.Side} picture in part work, a finger held on the touch pad steering the pen round a loop, idle sparkle running";

    public override double? TargetMilliseconds => 0.5;

    public override TimeSpan MinimumWarmup => PartWorkScene.OptimisingTime;

    public override int MinimumRuns => MinLaps * LapFrames;

    public override Benchmark CreateBaseline() => new PartWorkPenIdleFrame();

    public override void Setup()
    {
        _scene.Setup();
        _finger = _scene.PadRest;
        BenchGame.Step(_finger, true);
        for (int i = 0; i < LapFrames; i++)
            Steer();
        (_runs, _movingRuns, _travel) = (0, 0, 0f);
        _lastPen = _scene.Pen.Transform.Position;
        _sparklesAtStart = PartWorkScene.Sparkled;
    }

    public override void Run()
    {
        Steer();
        var pen = _scene.Pen.Transform.Position;
        float moved = Vector3.Distance(pen, _lastPen);
        _lastPen = pen;
        _travel += moved;
        _runs++;
        if (moved > 0f)
            _movingRuns++;
    }

    public override void Verify()
    {
        if (_travel < MinPenTravel || _movingRuns < MinMovingShare * _runs)
            throw new InvalidOperationException($"The pen travelled {_travel} units and moved in {_movingRuns} of {_runs} frames; the drag on the touch pad did not steer it.");
        if (!_scene.Field.isPartSelected)
            throw new InvalidOperationException("The field left the part while the pen was steered.");
        if (PartWorkScene.Sparkled <= _sparklesAtStart)
            throw new InvalidOperationException("No gem sparkled: the idle sparkle is not running.");
    }

    public override void Teardown() => _scene.Teardown();

    /// <summary>One frame with the finger one step further along the loop.</summary>
    private void Steer()
    {
        _finger += LegDirections[_frame / LegFrames % LegDirections.Length] * PixelsPerFrame;
        _frame++;
        BenchGame.Step(_finger, true);
    }
}
