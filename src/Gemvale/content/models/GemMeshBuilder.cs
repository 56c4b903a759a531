using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// Builds a closed gem mesh from a cut: a fan over the table, facets between consecutive rings and a fan
/// down to the culet. Rings share their corners; the host shades each facet flat. What the gem shader reads
/// besides the shape (see <see cref="ShaderNames.Gem"/>): texture coordinates place each corner across the
/// outline (-1 to 1 from the middle), and the red of the vertex colour tells how far out towards the girdle
/// it lies (0 in the middle of the table and at the culet, 1 on the girdle).
/// </summary>
public static class GemMeshBuilder
{
    public static Mesh Build(GemCut cut)
    {
        int n = cut.Outline.Length;
        if (n < 3 || n % 2 != 0 || cut.Rings.Length == 0)
            throw new ArgumentException($"The cut {cut.Name} needs an outline of an even number of corners, at least 4, and one ring.", nameof(cut));
        foreach (var ring in cut.Rings)
            if (ring.Stride is not (1 or 2))
                throw new ArgumentException($"The cut {cut.Name} has a ring of stride {ring.Stride}; rings take every corner or every other.", nameof(cut));

        var vertices = new List<Vector3>();
        var reach = new List<float>();
        var triangles = new List<int>();
        var rings = new int[cut.Rings.Length];
        for (int r = 0; r < cut.Rings.Length; r++)
        {
            rings[r] = vertices.Count;
            var ring = cut.Rings[r];
            for (int k = 0; k < n / ring.Stride; k++)
            {
                vertices.Add(new Vector3(OutlineAt(cut.Outline, k * ring.Stride + ring.Twist) * ring.Scale, ring.Z));
                reach.Add(ring.Scale);
            }
        }
        int table = vertices.Count;
        vertices.Add(new Vector3(0f, 0f, cut.Rings[0].Z));
        reach.Add(0f);
        int culet = vertices.Count;
        vertices.Add(new Vector3(0f, 0f, cut.CuletZ));
        reach.Add(0f);

        void Add(int a, int b, int c)
        {
            // The front of a triangle is the side its corners run clockwise from; turn every facet outwards,
            // away from the gem's axis for the sides and away from its middle for the table and the culet.
            var outward = ((vertices[a] + vertices[b] + vertices[c]) / 3f) with { Z = a == table ? -1f : a == culet ? 1f : 0f };
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(face, outward) < 0f)
                (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        int Count(int r) => n / cut.Rings[r].Stride;
        int Corner(int r, int k) => rings[r] + (k % Count(r) + Count(r)) % Count(r);

        for (int k = 0; k < Count(0); k++)
            Add(table, Corner(0, k), Corner(0, k + 1));
        for (int r = 0; r + 1 < rings.Length; r++)
            Join(cut, r, r + 1, Corner, Add);
        int last = rings.Length - 1;
        for (int k = 0; k < Count(last); k++)
            Add(culet, Corner(last, k), Corner(last, k + 1));

        var mesh = new Mesh(cut.Name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        float radius = cut.Outline.Max(c => c.Length());
        mesh.Uv = vertices.Select(v => new Vector2(v.X, v.Y) / radius).ToArray();
        mesh.Colors = reach.Select(s => new Color(s, 0f, 0f, 1f)).ToArray();
        return mesh;
    }

    /// <summary>The facets between rings <paramref name="a"/> and <paramref name="b"/>.</summary>
    private static void Join(GemCut cut, int a, int b, Func<int, int, int> corner, Action<int, int, int> add)
    {
        var ra = cut.Rings[a];
        var rb = cut.Rings[b];
        int n = cut.Outline.Length;
        if (ra.Stride == rb.Stride)
        {
            // Each triangle spans one edge of a ring and the corner of the other ring that lies between its ends.
            for (int k = 0; k < n / ra.Stride; k++)
            {
                if (rb.Twist >= ra.Twist)
                {
                    add(corner(a, k), corner(a, k + 1), corner(b, k));
                    add(corner(b, k), corner(a, k + 1), corner(b, k + 1));
                }
                else
                {
                    add(corner(a, k), corner(b, k + 1), corner(b, k));
                    add(corner(a, k), corner(a, k + 1), corner(b, k + 1));
                }
            }
            return;
        }
        // A ring of half the corners over a full one: each of its corners faces the full ring's corner
        // between two others and makes two facets with them (a brilliant's upper girdle facets), and the
        // gap up to its next corner is the lower half of a kite.
        var (coarse, fine) = ra.Stride == 2 ? (a, b) : (b, a);
        var (rc, rf) = (cut.Rings[coarse], cut.Rings[fine]);
        if (MathF.Abs(rc.Twist - rf.Twist - 1f) > 1e-4f)
            throw new ArgumentException($"The cut {cut.Name}: a ring of every other corner must sit one outline step past the ring it meets.", nameof(cut));
        for (int k = 0; k < n / 2; k++)
        {
            add(corner(coarse, k), corner(fine, 2 * k), corner(fine, 2 * k + 1));
            add(corner(coarse, k), corner(fine, 2 * k + 1), corner(fine, 2 * k + 2));
            add(corner(coarse, k), corner(fine, 2 * k + 2), corner(coarse, k + 1));
        }
    }

    /// <summary>The outline's point <paramref name="step"/> corners on from the first, between corners where it is not whole.</summary>
    private static Vector2 OutlineAt(Vector2[] outline, float step)
    {
        int n = outline.Length;
        int whole = (int)MathF.Floor(step);
        float part = step - whole;
        return Vector2.Lerp(outline[(whole % n + n) % n], outline[((whole + 1) % n + n) % n], part);
    }
}
