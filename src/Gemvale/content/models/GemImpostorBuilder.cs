using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// The far level of the gem models: for each detailed gem a flat square over its table that shows, from one
/// shared atlas texture, what the cut looks like from above. Each atlas texel holds the tilt of the facet
/// seen there (red and green: its x and y, 0.5 for none), the facet's reach towards the girdle (blue) and
/// how much of the texel the stone covers (alpha), so the gem shader lights the far gem like the cut and
/// smooths its outline, from two triangles a gem. The square's vertex colours carry its corners' position
/// across the outline in red and green, and 1 in blue, which tells the shader to read the atlas
/// (see <see cref="ShaderNames.Gem"/>).
/// </summary>
public static class GemImpostorBuilder
{
    public const int TileSize = 64;

    /// <summary>Empty texels around each gem's view, so smaller mipmap levels do not bleed between tiles.</summary>
    private const int Margin = 3;

    /// <summary>Samples per texel side: the outline's coverage is taken from this many squared.</summary>
    private const int Samples = 4;

    private static readonly Color Uncovered = new(0.5f, 0.5f, 1f, 0f);

    /// <summary>The atlas of the gems seen from above, one tile each in the order given, and each gem's far square.</summary>
    public static (Texture2D Atlas, Mesh[] Far) Build(IReadOnlyList<Mesh> detailed)
    {
        var atlas = new Texture2D(TileSize * detailed.Count, TileSize) { FilterMode = FilterMode.Bilinear, Name = "Gem atlas" };
        var far = new Mesh[detailed.Count];
        for (int i = 0; i < detailed.Count; i++)
        {
            var mesh = detailed[i];
            float reach = Reach(mesh);
            DrawTile(atlas, i * TileSize, mesh, reach);
            far[i] = Square(mesh, reach, i, detailed.Count);
        }
        atlas.Apply();
        return (atlas, far);
    }

    /// <summary>How far the gem reaches from its axis: its texture coordinates count in these units.</summary>
    private static float Reach(Mesh mesh) => mesh.Vertices.Max(v => new Vector2(v.X, v.Y).Length());

    /// <summary>Texel coordinates in the tile of a point of the gem's outline plane.</summary>
    private static Vector2 ToTile(Vector2 local, float reach) => new Vector2(Margin) + (local / reach + Vector2.One) * 0.5f * (TileSize - 2 * Margin);

    private static void DrawTile(Texture2D atlas, int left, Mesh mesh, float reach)
    {
        int side = TileSize * Samples;
        var top = new float[side * side];
        Array.Fill(top, float.PositiveInfinity);
        var tilt = new Vector2[side * side];
        var ring = new float[side * side];
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var reachOf = mesh.Colors;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Only facets that face the viewer (-z) are seen from above.
            if (normal.Z >= 0f)
                continue;
            var pa = ToTile(new Vector2(a.X, a.Y), reach) * Samples;
            var pb = ToTile(new Vector2(b.X, b.Y), reach) * Samples;
            var pc = ToTile(new Vector2(c.X, c.Y), reach) * Samples;
            float area = Cross(pb - pa, pc - pa);
            if (MathF.Abs(area) < 1e-6f)
                continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
            int x1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
            int y1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
            float ra = reachOf?[t[i]].R ?? 1f, rb = reachOf?[t[i + 1]].R ?? 1f, rc = reachOf?[t[i + 2]].R ?? 1f;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float wa = Cross(pb - p, pc - p) / area, wb = Cross(pc - p, pa - p) / area, wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f)
                        continue;
                    float z = wa * a.Z + wb * b.Z + wc * c.Z;
                    int at = y * side + x;
                    if (z >= top[at])
                        continue;
                    top[at] = z;
                    tilt[at] = new Vector2(normal.X, normal.Y);
                    ring[at] = wa * ra + wb * rb + wc * rc;
                }
        }

        for (int ty = 0; ty < TileSize; ty++)
            for (int tx = 0; tx < TileSize; tx++)
            {
                int covered = 0;
                var sumTilt = Vector2.Zero;
                float sumRing = 0f;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        int at = (ty * Samples + sy) * side + tx * Samples + sx;
                        if (float.IsPositiveInfinity(top[at]))
                            continue;
                        covered++;
                        sumTilt += tilt[at];
                        sumRing += ring[at];
                    }
                if (covered == 0)
                {
                    atlas.SetPixel(left + tx, ty, Uncovered);
                    continue;
                }
                var meanTilt = sumTilt / covered;
                atlas.SetPixel(left + tx, ty, new Color(meanTilt.X * 0.5f + 0.5f, meanTilt.Y * 0.5f + 0.5f, sumRing / covered, covered / (float)(Samples * Samples)));
            }
    }

    /// <summary>The flat square over the gem's table, covering its outline, textured with tile <paramref name="tile"/>.</summary>
    private static Mesh Square(Mesh detailed, float reach, int tile, int tiles)
    {
        var box = detailed.Bounds;
        float z = box.Min.Z;
        Vector2[] corners = [new(box.Min.X, box.Min.Y), new(box.Max.X, box.Min.Y), new(box.Max.X, box.Max.Y), new(box.Min.X, box.Max.Y)];
        var mesh = new Mesh(detailed.Name + " far") { Vertices = corners.Select(c => new Vector3(c, z)).ToArray() };
        // Fronts face the viewer (-z): the corners run clockwise seen from there.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        mesh.Uv = corners.Select(c => (ToTile(c, reach) + new Vector2(tile * TileSize, 0f)) / new Vector2(tiles * TileSize, TileSize)).ToArray();
        mesh.Colors = corners.Select(c => new Color((c.X / reach + 1f) * 0.5f, (c.Y / reach + 1f) * 0.5f, 1f, 1f)).ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
