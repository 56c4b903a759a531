using System.Numerics;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// Builds a closed gem mesh from a cut: a fan over the table, strips of facets between consecutive rings
/// and a fan down to the culet. Rings share their corners; the host shades each facet flat.
/// </summary>
public static class GemMeshBuilder
{
    public static Mesh Build(GemCut cut)
    {
        int n = cut.Outline.Length;
        if (n < 3 || cut.Rings.Length == 0)
            throw new ArgumentException($"The cut {cut.Name} needs an outline of at least 3 corners and one ring.", nameof(cut));

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var rings = new int[cut.Rings.Length];
        for (int r = 0; r < cut.Rings.Length; r++)
        {
            rings[r] = vertices.Count;
            var ring = cut.Rings[r];
            for (int i = 0; i < n; i++)
            {
                var corner = Vector2.Lerp(cut.Outline[i], cut.Outline[(i + 1) % n], ring.Twist) * ring.Scale;
                vertices.Add(new Vector3(corner, ring.Z));
            }
        }
        int table = vertices.Count;
        vertices.Add(new Vector3(0f, 0f, cut.CrownPointZ ?? cut.Rings[0].Z));
        int culet = vertices.Count;
        vertices.Add(new Vector3(0f, 0f, cut.CuletZ));

        void Add(int a, int b, int c, Vector3 outward)
        {
            // The front of a triangle is the side its corners run clockwise from; turn every facet outwards.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(face, outward) < 0f)
                (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        Vector3 Sideways(params int[] corners)
        {
            var centre = Vector3.Zero;
            foreach (int corner in corners)
                centre += vertices[corner];
            return centre with { Z = 0f };
        }

        for (int i = 0; i < n; i++)
            Add(table, rings[0] + i, rings[0] + (i + 1) % n, -Vector3.UnitZ);
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int i = 0; i < n; i++)
            {
                int a0 = rings[r] + i, a1 = rings[r] + (i + 1) % n;
                int b0 = rings[r + 1] + i, b1 = rings[r + 1] + (i + 1) % n;
                // Each triangle spans one edge of a ring and the corner of the other ring that lies between its ends.
                if (cut.Rings[r + 1].Twist >= cut.Rings[r].Twist)
                {
                    Add(a0, a1, b0, Sideways(a0, a1, b0));
                    Add(b0, a1, b1, Sideways(b0, a1, b1));
                }
                else
                {
                    Add(a0, b1, b0, Sideways(a0, b1, b0));
                    Add(a0, a1, b1, Sideways(a0, a1, b1));
                }
            }
        }
        int last = rings[^1];
        for (int i = 0; i < n; i++)
            Add(culet, last + i, last + (i + 1) % n, Sideways(last + i, last + (i + 1) % n));

        var mesh = new Mesh(cut.Name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }
}
