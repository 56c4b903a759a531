using System.Numerics;
using Gemvale.Engine;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using EngineMesh = Gemvale.Engine.Rendering.Mesh;
using Color = Gemvale.Engine.Maths.Color;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the graphics card, each kept until its mesh changes version or is destroyed.
/// The upload reverses every triangle's corners: the engine's fronts turn clockwise, OpenGL's
/// counter-clockwise once the world is mirrored into drawing space (see <see cref="DrawingSpace"/>).
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>Raylib indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public const int ColourBytesPerVertex = 4;

    private readonly Dictionary<EngineMesh, (int Version, RlMesh Mesh)> _uploaded = new();
    private readonly HashSet<EngineMesh> _refused = new();
    private readonly List<EngineMesh> _gone = new();

    /// <summary>The uploaded form of the mesh; false for an empty mesh or one too large to draw.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh uploaded)
    {
        if (_uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            uploaded = entry.Mesh;
            return true;
        }
        if (_uploaded.Remove(mesh))
            Raylib.UnloadMesh(entry.Mesh);
        uploaded = default;
        if (mesh.Triangles.Length == 0)
            return false;
        if (mesh.Vertices.Length > MaxVertices)
        {
            if (_refused.Add(mesh))
                Log.Error($"mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices, more than the {MaxVertices} that can be drawn; it stays hidden");
            return false;
        }
        uploaded = Upload(mesh);
        _uploaded[mesh] = (mesh.Version, uploaded);
        return true;
    }

    /// <summary>Frees the uploads of meshes that were destroyed.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var mesh in _uploaded.Keys)
            if (mesh.IsDestroyed)
                _gone.Add(mesh);
        foreach (var mesh in _gone)
        {
            Raylib.UnloadMesh(_uploaded[mesh].Mesh);
            _uploaded.Remove(mesh);
        }
        _gone.Clear();
        _refused.RemoveWhere(m => m.IsDestroyed);
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in _uploaded.Values)
            Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
    }

    private static RlMesh Upload(EngineMesh source)
    {
        var vertices = source.Vertices;
        var triangles = source.Triangles;
        var mesh = new RlMesh { VertexCount = vertices.Length, TriangleCount = triangles.Length / 3 };
        mesh.AllocVertices();
        vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        if (source.Normals.Length == vertices.Length)
        {
            mesh.AllocNormals();
            source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        }
        // Textures are uploaded bottom row first, so the engine's texture coordinates apply as they are.
        mesh.AllocTexCoords();
        if (source.Uv.Length == vertices.Length)
            source.Uv.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        if (source.Colors is { } colors)
        {
            mesh.AllocColors();
            ColourBytes(colors).CopyTo(mesh.ColorsAs<byte>());
        }
        mesh.AllocIndices();
        ToDrawingOrder(triangles, mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The engine's triangles with each one's corners reversed, as 16-bit indices; <paramref name="firstVertex"/>
    /// is where the mesh's vertices start when it is one of several copies in a merged mesh.
    /// </summary>
    public static void ToDrawingOrder(ReadOnlySpan<int> triangles, Span<ushort> indices, int firstVertex = 0)
    {
        for (int t = 0; t < triangles.Length; t += 3)
        {
            indices[t] = (ushort)(firstVertex + triangles[t]);
            indices[t + 1] = (ushort)(firstVertex + triangles[t + 2]);
            indices[t + 2] = (ushort)(firstVertex + triangles[t + 1]);
        }
    }

    /// <summary>Vertex colours as raylib takes them: red, green, blue and alpha bytes per vertex.</summary>
    public static byte[] ColourBytes(Color[] colors)
    {
        var bytes = new byte[colors.Length * ColourBytesPerVertex];
        for (int i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            int at = i * ColourBytesPerVertex;
            bytes[at] = r;
            bytes[at + 1] = g;
            bytes[at + 2] = b;
            bytes[at + 3] = a;
        }
        return bytes;
    }
}
