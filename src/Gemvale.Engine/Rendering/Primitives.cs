using System.Numerics;

namespace Gemvale.Engine.Rendering;

/// <summary>Simple meshes built in code: flat pictures, stand-ins and test shapes. Each face has its own vertices.</summary>
public static class Primitives
{
    private const int CubeFaces = 6;

    /// <summary>A rectangle in the z = 0 plane around the origin, facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad(float width, float height)
    {
        var faces = new FaceList(1);
        faces.Add(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height);
        return faces.ToMesh("Quad");
    }

    /// <summary>A cube around the origin with outward faces.</summary>
    public static Mesh Cube(float size)
    {
        var faces = new FaceList(CubeFaces);
        float half = size * 0.5f;
        (Vector3 Normal, Vector3 Up)[] sides =
        {
            (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        };
        foreach (var (normal, up) in sides)
            faces.Add(normal * half, normal, up, size, size);
        return faces.ToMesh("Cube");
    }

    private sealed class FaceList
    {
        private const int CornersPerFace = 4;
        private const int IndicesPerFace = 6;
        private readonly List<Vector3> _vertices;
        private readonly List<Vector3> _normals;
        private readonly List<Vector2> _uv;
        private readonly List<int> _triangles;

        public FaceList(int faces)
        {
            _vertices = new(faces * CornersPerFace);
            _normals = new(faces * CornersPerFace);
            _uv = new(faces * CornersPerFace);
            _triangles = new(faces * IndicesPerFace);
        }

        /// <summary>A rectangle facing <paramref name="normal"/>; seen from that side, <paramref name="up"/> points up.</summary>
        public void Add(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
        {
            // Seen from the front we look along -normal; in a left-handed world right = up x view direction.
            var right = Vector3.Cross(up, -normal) * (width * 0.5f);
            var halfUp = up * (height * 0.5f);
            int first = _vertices.Count;
            _vertices.AddRange(new[] { center - right - halfUp, center + right - halfUp, center - right + halfUp, center + right + halfUp });
            _uv.AddRange(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One });
            for (int i = 0; i < CornersPerFace; i++)
                _normals.Add(normal);
            // Lower-left, upper-left, lower-right, then upper-left, upper-right, lower-right: clockwise from the front.
            _triangles.AddRange(new[] { first, first + 2, first + 1, first + 2, first + 3, first + 1 });
        }

        public Mesh ToMesh(string name) => new(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Triangles = _triangles.ToArray(),
        };
    }
}
