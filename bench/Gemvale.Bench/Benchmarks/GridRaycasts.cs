/*
 * Times a batch of physics ray casts against the box colliders that BoxField builds. Setup has to
 * come first, since it supplies the pen and the rays that Run uses. Run counts the casts that hit,
 * and Verify hands that count and the same rays to BoxField for checking.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Bench.Benchmarks;

/// <summary>Ray casts as the field uses them to find the cell under the finger, through the broad phase, with the pen moving between frames of casts.</summary>
public sealed class GridRaycasts : Benchmark
{
    private Ray[] _rays = Array.Empty<Ray>();
    private Transform? _pen;
    private int _hits;

    public override string Name => "10k ray casts, 64x64 boxes";

    public override string Description => $"{BoxField.RayCount} downward Physics.Raycast calls over {BoxField.Side}x{BoxField.Side} unit box colliders, a moving pen's collider stepping every {BoxField.RaysPerFrame}";

    public override double? TargetMilliseconds => 5.0;

    public override int OperationsPerRun => BoxField.RayCount;

    public override Benchmark CreateBaseline() => new BruteForceRaycasts();

    public override void Setup()
    {
        BoxField.Build();
        _pen = BoxField.Pen();
        _rays = BoxField.DownwardRays(BoxField.RayCount);
    }

    public override void Run()
    {
        int hits = 0;
        for (int i = 0; i < _rays.Length; i++)
        {
            // True at i = 0 as well, so the pen moves before the first cast and again after every
            // RaysPerFrame casts; the cost of those moves is part of the measured time.
            if (i % BoxField.RaysPerFrame == 0)
                BoxField.MovePen(_pen!);
            if (Physics.Raycast(_rays[i], out _))
                hits++;
        }
        _hits = hits;
    }

    public override void Verify() => BoxField.CheckHits(_hits, _rays);

    public override void Teardown() => PlayerLoop.Reset();
}
