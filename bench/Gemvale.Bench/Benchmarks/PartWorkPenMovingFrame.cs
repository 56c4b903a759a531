using System.Numerics;
using Gemvale.Core;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// A frame of painting a part while a finger strokes the touch pad, as a player does: press, drag for a
/// moment, lift, and the next stroke the other way (right, up, left, down). The pen steers over the part,
/// casting for cells under it every fixed step and setting those of the current colour it crosses, while
/// the idle sparkle runs. Measured against the same scene with the pen at rest.
/// </summary>
public sealed class PartWorkPenMovingFrame : Benchmark
{
    /// <summary>A stroke drags this many pixels a frame for this many frames (about two cells in the part view), then the finger lifts for a frame.</summary>
    private const float StrokePixelsPerFrame = 3f;
    private const int StrokeFrames = 30;
    private const int FramesPerStroke = StrokeFrames + 1;

    private static readonly Vector2[] StrokeDirections = [Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY];

    /// <summary>Over a measurement the pen covers many cells; less means the drag did not steer it.</summary>
    private const float MinPenTravel = 10f;

    private readonly PartWorkScene _scene = new();
    private int _frame;
    private float _travel;
    private int _sparklesAtStart;
    private Vector3 _lastPen;
    private int _set;

    public override string Name => "part work, pen moving";

    public override string Description => $"one frame of a {PartWorkScene.Side}x{PartWorkScene.Side} picture in part work, a finger stroking the touch pad, idle sparkle running";

    public override double? TargetMilliseconds => 0.5;

    public override Benchmark CreateBaseline() => new PartWorkPenIdleFrame();

    public override void Setup()
    {
        GemView.OnTrigger += CountSet;
        _scene.Setup();
        PartWorkScene.RunWhileOptimising(Run);
        _travel = 0f;
        _lastPen = _scene.Pen.Transform.Position;
        _sparklesAtStart = _scene.Sparkled;
    }

    public override void Run()
    {
        int stroke = _frame / FramesPerStroke, inStroke = _frame % FramesPerStroke;
        _frame++;
        var finger = PartWorkScene.PadCentre + StrokeDirections[stroke % StrokeDirections.Length] * (StrokePixelsPerFrame * inStroke);
        PartWorkScene.Step(finger, inStroke < StrokeFrames);
        var pen = _scene.Pen.Transform.Position;
        _travel += Vector3.Distance(pen, _lastPen);
        _lastPen = pen;
    }

    public override void Verify()
    {
        if (_travel < MinPenTravel)
            throw new InvalidOperationException($"The pen travelled {_travel} units; the drag on the touch pad did not steer it.");
        if (_set == 0)
            throw new InvalidOperationException("The pen set no cell: it never crossed one waiting for the current colour.");
        if (!_scene.Field.isPartSelected)
            throw new InvalidOperationException("The field left the part while the pen was steered.");
        if (_scene.Sparkled <= _sparklesAtStart)
            throw new InvalidOperationException("No gem sparkled: the idle sparkle is not running.");
    }

    public override void Teardown()
    {
        GemView.OnTrigger -= CountSet;
        _scene.Teardown();
    }

    private void CountSet(GemView cell, int x, int y) => _set++;
}
