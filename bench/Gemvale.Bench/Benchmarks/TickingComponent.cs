using Gemvale.Engine.Objects;

namespace Gemvale.Bench.Benchmarks;

/// <summary>A component with a per-frame handler that does next to nothing, so a frame of many of them costs their dispatch.</summary>
public sealed class TickingComponent : Component
{
    public int Frames { get; private set; }

    protected override void Update() => Frames++;
}
