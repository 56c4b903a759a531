namespace Gemvale.Desktop.Rendering;

/// <summary>How <see cref="MeshPass"/> hands the batches to the graphics card.</summary>
internal enum MeshDrawMode
{
    /// <summary>The game's drawing: per batch and colour pair, the still renderers from merged meshes, the moving ones in one instanced draw.</summary>
    Batched,

    /// <summary>
    /// One draw call per renderer, no instancing: only the drawing benchmark uses it, as the naive
    /// baseline the instanced drawing is measured against.
    /// </summary>
    OneDrawPerRendererForBenchmark,

    /// <summary>
    /// Nothing of the world drawn, only the backdrop and the interface: the drawing benchmark's empty scene,
    /// the floor the game's drawing is measured against.
    /// </summary>
    WorldHiddenForBenchmark,
}
