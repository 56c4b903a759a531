using Color = Gemvale.Engine.Maths.Color;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// What still renderers of one batch are merged by: their cube and, for those with overrides, their colour
/// pair; the others show the material's colours, read when drawn.
/// </summary>
internal readonly record struct MergedGroupKey(ChunkKey Chunk, bool Overridden, Color Color, Color Dark);
