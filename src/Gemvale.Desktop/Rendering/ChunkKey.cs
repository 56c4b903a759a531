namespace Gemvale.Desktop.Rendering;

/// <summary>One cube of the grid <see cref="StaticBatches"/> merges still renderers by, counted in cube sides from the origin.</summary>
internal readonly record struct ChunkKey(int X, int Y, int Z);
