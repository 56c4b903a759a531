namespace Gemvale.Engine.Rendering;

/// <summary>The shaders the host knows how to draw.</summary>
public static class ShaderNames
{
    /// <summary>Two-colour gem: "_Color" on the lit facets, "_DarkColor" on the shaded ones.</summary>
    public const string Gem = "Gem";

    /// <summary>Flat "_Color" times the main texture, no lighting.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Sprite texture times the renderer's colour, alpha blended.</summary>
    public const string Sprite = "Sprite";
}
