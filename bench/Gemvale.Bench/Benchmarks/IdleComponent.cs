using Gemvale.Engine.Objects;

namespace Gemvale.Bench.Benchmarks;

/// <summary>A component that overrides nothing, like most data-holding components in a scene.</summary>
public sealed class IdleComponent : Component
{
}
