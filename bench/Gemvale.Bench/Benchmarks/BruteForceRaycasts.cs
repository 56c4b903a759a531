using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The same casts with no broad phase: every ray tests every collider (its world box, then its exact shape).</summary>
public sealed class BruteForceRaycasts : Benchmark
{
    /// <summary>Fewer rays than the grid version, since each one tests all 4,096 colliders; ratios are per ray.</summary>
    private const int RayCount = 200;

    private List<BoxCollider> _boxes = new();
    private Ray[] _rays = Array.Empty<Ray>();
    private Transform? _pen;
    private int _hits;

    public override string Name => "brute-force ray casts";

    public override string Description => $"{RayCount} downward rays, each tested against all {BoxField.Side}x{BoxField.Side} colliders";

    public override int OperationsPerRun => RayCount;

    public override void Setup()
    {
        _boxes = BoxField.Build();
        _pen = BoxField.Pen();
        foreach (var box in _boxes)
            box.Refresh();
        _rays = BoxField.DownwardRays(RayCount);
    }

    public override void Run()
    {
        int hits = 0;
        for (int i = 0; i < _rays.Length; i++)
        {
            var ray = _rays[i];
            // The pen moves as in the measured casts; testing every box needs no filing to follow it.
            if (i % BoxField.RaysPerFrame == 0)
                BoxField.MovePen(_pen!);
            float nearest = float.PositiveInfinity;
            foreach (var box in _boxes)
                if (box.Raycast(ray, nearest, out var hit))
                    nearest = hit.Distance;
            if (!float.IsPositiveInfinity(nearest))
                hits++;
        }
        _hits = hits;
    }

    public override void Verify() => BoxField.CheckHits(_hits, _rays);

    public override void Teardown() => PlayerLoop.Reset();
}
