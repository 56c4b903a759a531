using System.Numerics;

namespace Gemvale.Content;

/// <summary>
/// The shape of one gem model: its outline seen from above (star-shaped around the origin, counter-clockwise,
/// an even number of corners), the rings from the table down to the girdle and pavilion, and the depth of the
/// culet point below. With <see cref="CrownPointZ"/> the table is no flat face but rises from the first ring
/// to a point at that depth. A cut without <see cref="CuletZ"/> has no pavilion: a crown for far views, which
/// only ever see a gem from above, at a fraction of the triangles.
/// </summary>
public sealed record GemCut(string Name, Vector2[] Outline, GemRing[] Rings, float? CuletZ, float? CrownPointZ = null);
