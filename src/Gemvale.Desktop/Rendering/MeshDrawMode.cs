namespace Gemvale.Desktop.Rendering;

/// <summary>How <see cref="MeshPass"/> hands the batches to the graphics card.</summary>
internal enum MeshDrawMode
{
    /// <summary>The game's drawing: one instanced draw per batch and colour pair.</summary>
    Instanced,

    /// <summary>
    /// One draw call per renderer, no instancing: only the drawing benchmark uses it, as the naive
    /// baseline the instanced drawing is measured against.
    /// </summary>
    OneDrawPerRendererForBenchmark,
}
