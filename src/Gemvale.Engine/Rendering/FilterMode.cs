namespace Gemvale.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: crisp blocks, as picture pixels should look.</summary>
    Point,
    Bilinear,
}
