using System.Numerics;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// Meshes of the pen models: solids of revolution with flat facets. A profile runs from the bottom up as
/// (radius, height) pairs around the y axis; a ring of radius 0 closes the solid in a point, the first and
/// last rings of a wider radius get a flat cap. Every facet has its own corners, so it shades flat.
/// </summary>
public static class PenMeshes
{
    /// <summary>A solid of <paramref name="sides"/> facets around the y axis through the rings of <paramref name="profile"/>.</summary>
    public static Mesh Lathe(string name, int sides, params (float Radius, float Height)[] profile)
    {
        if (sides < 3 || profile.Length < 2)
            throw new ArgumentException($"The mesh {name} needs at least 3 sides and 2 rings.");
        var vertices = new List<Vector3>();
        var triangles = new List<int>();

        Vector3 Corner(int ring, int side)
        {
            float angle = MathF.Tau * side / sides;
            var (radius, height) = profile[ring];
            return new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
        }

        // The front of a triangle is the side its corners run clockwise from; every facet faces away from the axis.
        void Facet(Vector3 outward, params Vector3[] corners)
        {
            int first = vertices.Count;
            vertices.AddRange(corners);
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                int b = first + i, c = first + i + 1;
                var face = Vector3.Cross(vertices[b] - vertices[first], vertices[c] - vertices[first]);
                if (Vector3.Dot(face, outward) < 0f)
                    (b, c) = (c, b);
                triangles.AddRange(new[] { first, b, c });
            }
        }

        for (int r = 0; r + 1 < profile.Length; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                var corners = new List<Vector3> { Corner(r, s), Corner(r, s + 1), Corner(r + 1, s + 1), Corner(r + 1, s) };
                // A ring of radius 0 is one point: its two corners fall together.
                if (profile[r + 1].Radius == 0f)
                    corners.RemoveAt(3);
                if (profile[r].Radius == 0f)
                    corners.RemoveAt(0);
                if (corners.Count < 3)
                    continue;
                var centre = corners.Aggregate(Vector3.Zero, (sum, c) => sum + c) / corners.Count;
                Facet(centre with { Y = 0f }, corners.ToArray());
            }
        }
        Cap(0, -Vector3.UnitY);
        Cap(profile.Length - 1, Vector3.UnitY);

        void Cap(int ring, Vector3 outward)
        {
            if (profile[ring].Radius == 0f)
                return;
            Facet(outward, Enumerable.Range(0, sides).Select(s => Corner(ring, s)).ToArray());
        }

        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
