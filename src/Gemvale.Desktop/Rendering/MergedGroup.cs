using System.Numerics;
using System.Runtime.InteropServices;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Gemvale.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// The still renderers of one batch in one <see cref="MergedGroupKey"/>, baked into as few meshes as the
/// 16-bit indices allow. A member joining or leaving marks the group dirty; it is baked again the next time
/// it is drawn, so a group out of view waits.
/// </summary>
internal sealed class MergedGroup : IDisposable
{
    private readonly Dictionary<MeshRenderer, Matrix4x4> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<Matrix4x4> _places = new();
    private readonly List<RlMesh> _meshes = new();
    private Vector3 _min = new(float.PositiveInfinity);
    private Vector3 _max = new(float.NegativeInfinity);

    public MergedGroup(MergedGroupKey key) => Key = key;

    public MergedGroupKey Key { get; }

    public int Count => _members.Count;

    public bool Dirty { get; private set; } = true;

    /// <summary>World box around the members; it may be larger than they are until the next bake.</summary>
    public Bounds Bounds => new((_min + _max) * 0.5f, _max - _min);

    public IReadOnlyList<RlMesh> Meshes => _meshes;

    /// <param name="drawing">Its local-to-drawing-space matrix for row vectors (see <see cref="DrawingSpace.ToDrawing"/>).</param>
    public void Add(MeshRenderer renderer, in Matrix4x4 drawing)
    {
        _members[renderer] = drawing;
        Enclose(renderer.Bounds);
        Dirty = true;
    }

    public void Remove(MeshRenderer renderer)
    {
        if (_members.Remove(renderer))
            Dirty = true;
    }

    public void MarkDirty() => Dirty = true;

    public void Rebuild(EngineMesh source)
    {
        FreeMeshes();
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
        foreach (var (renderer, place) in _members)
        {
            _places.Add(place);
            Enclose(renderer.Bounds);
        }
        int perMesh = GpuMeshes.MaxVertices / source.Vertices.Length;
        var places = CollectionsMarshal.AsSpan(_places);
        for (int first = 0; first < places.Length; first += perMesh)
            _meshes.Add(Bake(source, places.Slice(first, Math.Min(perMesh, places.Length - first))));
        _places.Clear();
        Dirty = false;
    }

    public void Dispose()
    {
        FreeMeshes();
        _members.Clear();
    }

    private void FreeMeshes()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }

    private void Enclose(in Bounds box)
    {
        _min = Vector3.Min(_min, box.Min);
        _max = Vector3.Max(_max, box.Max);
    }

    /// <summary>One mesh holding a copy of the source at each place, already in drawing space.</summary>
    private static RlMesh Bake(EngineMesh source, ReadOnlySpan<Matrix4x4> places)
    {
        var vertices = source.Vertices;
        var triangles = source.Triangles;
        int n = vertices.Length;
        var mesh = new RlMesh { VertexCount = n * places.Length, TriangleCount = triangles.Length / 3 * places.Length };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        bool coloured = source.Colors != null;
        if (coloured)
            mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        var colours = coloured ? mesh.ColorsAs<byte>() : default;
        byte[]? sourceColours = coloured ? GpuMeshes.ColourBytes(source.Colors!) : null;
        for (int copy = 0; copy < places.Length; copy++)
        {
            int firstVertex = copy * n;
            for (int v = 0; v < n; v++)
                positions[firstVertex + v] = Vector3.Transform(vertices[v], places[copy]);
            if (source.Uv.Length == n)
                source.Uv.AsSpan().CopyTo(uv.Slice(firstVertex, n));
            sourceColours?.CopyTo(colours.Slice(firstVertex * GpuMeshes.ColourBytesPerVertex));
            GpuMeshes.ToDrawingOrder(triangles, indices.Slice(copy * triangles.Length, triangles.Length), firstVertex);
        }
        Raylib.UploadMesh(ref mesh, false);
        FreeUploadedCopies(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the copies of the vertex data the card now holds: a big picture's merged meshes would otherwise
    /// keep every gem's vertices twice. The indices stay, since raylib draws indexed only while they are there.
    /// </summary>
    private static unsafe void FreeUploadedCopies(ref RlMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        mesh.Vertices = null;
        Raylib.MemFree(mesh.TexCoords);
        mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors);
        mesh.Colors = null;
    }
}
