namespace Gemvale.Desktop.Rendering;

/// <summary>The programs <see cref="MeshShader"/> builds, one per kind of surface the host draws.</summary>
internal enum MeshShaderKind
{
    /// <summary>A cut stone: facets lit, a reflection, the stone's inner light and its dark colour, a rim.</summary>
    Gem,

    /// <summary>Plain lit facets blending the dark colour into the lit one (pens).</summary>
    Lit,

    /// <summary>The colour times the texture, no light.</summary>
    Unlit,

    /// <summary>A bright band sweeping over a gem, blended on top; instanced only.</summary>
    Shimmer,
}
