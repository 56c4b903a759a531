using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Core;

/// <summary>The root of a gem model: it knows the model's level-of-detail group.</summary>
public class Gem : Component
{
    internal LodGroup? _lodGroup;

    public LodGroup? LodGroup => _lodGroup;
}
