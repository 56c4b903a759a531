using System.Numerics;

namespace Gemvale.Content.Models;

/// <summary>
/// The shape of one gem model: its outline seen from above (star-shaped around the origin, counter-clockwise),
/// the rings from the table down to the girdle and pavilion, and the depth of the culet point below.
/// With <see cref="CrownPointZ"/> the table is no flat face but rises from the first ring to a point at that
/// depth: a whole crown in one fan, for far cuts that must cost few triangles.
/// </summary>
public sealed record GemCut(string Name, Vector2[] Outline, GemRing[] Rings, float CuletZ, float? CrownPointZ = null);
