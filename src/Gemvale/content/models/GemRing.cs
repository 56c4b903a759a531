namespace Gemvale.Content.Models;

/// <summary>
/// One ring of a gem's facets at depth <see cref="Z"/> (the table faces -z), its corners on the outline scaled
/// by <see cref="Scale"/>. A ring takes every <see cref="Stride"/>-th outline corner (1 or 2), starting
/// <see cref="Twist"/> outline steps on; a fractional twist slides each corner part of the way towards the
/// next. Neighbouring rings that are twisted against each other zig-zag into triangular facets, and a ring
/// of half the corners over a full one makes the star and kite facets of a brilliant.
/// </summary>
public readonly record struct GemRing(float Scale, float Z, float Twist = 0f, int Stride = 1);
