using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Core;

/// <summary>
/// Runs the sweeps of every shimmer under one scene root in one update: the waiting ones by the time they
/// are due, so a picture full of gems costs only the few sweeps on screen, not a timed sequence per gem.
/// A shimmer's loops end when it is switched off (see <see cref="GemShine.Generation"/>).
/// </summary>
public sealed class ShimmerClock : Component
{
    private readonly PriorityQueue<Loop, double> _waiting = new();
    private readonly List<Loop> _sweeping = new();

    /// <summary>The clock of the scene root above <paramref name="shine"/>, added there the first time.</summary>
    public static ShimmerClock Of(GemShine shine)
    {
        var root = shine.Transform.Root.GameObject;
        return root.GetComponent<ShimmerClock>() ?? root.AddComponent<ShimmerClock>();
    }

    /// <summary>Starts one more loop of pauses and sweeps for <paramref name="shine"/>.</summary>
    public void Run(GemShine shine) => Wait(new Loop(shine, shine.Generation));

    protected override void Update()
    {
        double now = Time.NowPrecise;
        for (int i = _sweeping.Count - 1; i >= 0; i--)
        {
            var loop = _sweeping[i];
            if (loop.Alive && loop.Shine.Advance(ref loop.T))
                continue;
            _sweeping[i] = _sweeping[^1];
            _sweeping.RemoveAt(_sweeping.Count - 1);
            if (!loop.Alive)
                continue;
            loop.Shine.EndSweep();
            Wait(loop);
        }
        while (_waiting.TryPeek(out var due, out double at) && at <= now)
        {
            _waiting.Dequeue();
            if (!due.Alive)
                continue;
            due.T = due.Shine.BeginSweep();
            _sweeping.Add(due);
        }
    }

    private void Wait(Loop loop) => _waiting.Enqueue(loop, Time.NowPrecise + loop.Shine.NextPause());

    private sealed class Loop(GemShine shine, int generation)
    {
        public readonly GemShine Shine = shine;
        public float T;

        public bool Alive => Shine && Shine.Generation == generation && Shine.GameObject.ActiveInHierarchy && Shine.shineRenderer != null;
    }
}
