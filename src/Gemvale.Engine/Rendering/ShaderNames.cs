namespace Gemvale.Engine.Rendering;

/// <summary>The shaders the host knows how to draw.</summary>
public static class ShaderNames
{
    /// <summary>
    /// A cut stone in "_Color", its dark colour "_DarkColor" deep in the stone and on its girdle. Besides the
    /// shape it reads the mesh's texture coordinates as the position across the gem's outline (-1 to 1 from its
    /// middle) and the red of its vertex colours as the reach towards the girdle (0 in the middle, 1 on it).
    /// A mesh whose vertex colours are 1 in blue is a gem seen from afar: a flat square that carries the
    /// position across the outline in red and green (0 to 1) and whose texture coordinates point into the
    /// material's main texture, which holds per texel the facet's tilt (red, green), reach (blue) and the
    /// stone's coverage (alpha).
    /// </summary>
    public const string Gem = "Gem";

    /// <summary>Lit facets: "_Color" where they face the light, "_DarkColor" where they turn away.</summary>
    public const string Lit = "Lit";

    /// <summary>Flat "_Color" times the main texture, no lighting.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Sprite texture times the renderer's colour, alpha blended.</summary>
    public const string Sprite = "Sprite";

    /// <summary>
    /// A band of "_Color" that sweeps over a far gem's square (read like <see cref="Gem"/>'s), added onto what
    /// lies below; its renderer's property block carries <see cref="ShimmerTimeProperty"/> and
    /// <see cref="ShimmerRotationProperty"/> in their red channels. Meant for a transparent render queue.
    /// </summary>
    public const string Shimmer = "Shimmer";

    /// <summary>How far the sweep has come: the band crosses the gem's middle at 1, an edge at 0.6 and 1.4.</summary>
    public const string ShimmerTimeProperty = "_CustomTime";

    /// <summary>The direction the band sweeps in across the gem's outline, in radians.</summary>
    public const string ShimmerRotationProperty = "_Rotation";
}
