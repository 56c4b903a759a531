/*
 * Setup builds the box field and its rays once, so Run times the casts alone. Run hands its count
 * to Verify through a field, and BruteForceRaycasts is the baseline the figure is set against.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Physics;

namespace Gemvale.Bench.Benchmarks;

/// <summary>Ray casts as the field uses them to find the cell under the finger, through the broad phase.</summary>
public sealed class GridRaycasts : Benchmark
{
    private Ray[] _rays = Array.Empty<Ray>();
    private int _hits;

    public override string Name => "10k ray casts, 64x64 boxes";

    public override string Description => $"{BoxField.RayCount} downward Physics.Raycast calls over {BoxField.Side}x{BoxField.Side} unit box colliders";

    public override double? TargetMilliseconds => 5.0;

    public override int OperationsPerRun => BoxField.RayCount;

    public override Benchmark CreateBaseline() => new BruteForceRaycasts();

    public override void Setup()
    {
        BoxField.Build();
        _rays = BoxField.DownwardRays(BoxField.RayCount);
    }

    public override void Run()
    {
        // Counted in a local and stored once after the loop, so the field write isn't repeated per
        // ray; Verify reads the count of the last run.
        int hits = 0;
        foreach (var ray in _rays)
            if (Physics.Raycast(ray, out _))
                hits++;
        _hits = hits;
    }

    public override void Verify() => BoxField.CheckHits(_hits, _rays);

    public override void Teardown() => PlayerLoop.Reset();
}
