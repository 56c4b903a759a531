using System.Numerics;

namespace Gemvale.Content.Models;

/// <summary>
/// The shape of one gem model: its outline seen from above (star-shaped around the origin, counter-clockwise,
/// an even number of corners), the rings from the table down to the girdle and pavilion, and the depth of the
/// culet point below.
/// </summary>
public sealed record GemCut(string Name, Vector2[] Outline, GemRing[] Rings, float CuletZ);
