namespace Gemvale.Engine.Physics;

/// <summary>Integer coordinates of a broad-phase cell.</summary>
internal readonly record struct CellKey(int X, int Y, int Z);
