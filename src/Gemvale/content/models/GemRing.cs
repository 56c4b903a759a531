namespace Gemvale.Content.Models;

/// <summary>
/// One ring of a gem's facets: the outline scaled by <see cref="Scale"/> at depth <see cref="Z"/> (the table
/// faces -z), each corner slid <see cref="Twist"/> of the way towards the next so neighbouring rings zig-zag
/// into triangular facets.
/// </summary>
public readonly record struct GemRing(float Scale, float Z, float Twist = 0f);
