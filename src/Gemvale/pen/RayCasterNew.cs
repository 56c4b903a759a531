using Gemvale.Engine.Objects;

namespace Gemvale.Pen;

/// <summary>The handler of taps on the whole picture. For now the picture scene only carries it for the field.</summary>
public class RayCasterNew : Component
{
}
