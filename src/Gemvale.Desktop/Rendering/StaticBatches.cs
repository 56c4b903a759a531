using System.Numerics;
using System.Runtime.InteropServices;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;
using EngineMesh = Gemvale.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Renderers that stay where they are, drawn from merged meshes: the still members of one batch and colour
/// pair within one cube of <see cref="ChunkSize"/> are baked into as few meshes as the 16-bit indices allow,
/// and a cube outside the view is skipped whole. A painted picture is thousands of gems
/// that never move, and the software rasteriser pays for every instance of an instanced draw, not only
/// for its triangles. A renderer counts as still once its place has not changed for <see cref="StillFrames"/>
/// frames; until then (a gem popping up, the pen) it is drawn instanced. A merged mesh is rebuilt when its
/// still members, their places or the source mesh change, and freed in the first frame it is not drawn.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Long enough that an animation's pauses do not bake a moving gem over and over.</summary>
    public const int StillFrames = 10;

    /// <summary>
    /// Side of the cubes still renderers are merged by, in world units: a part's close view touches a few of
    /// a large field's cubes, while the whole picture costs only a few draws per colour.
    /// </summary>
    public const float ChunkSize = 16f;

    private readonly Dictionary<MeshRenderer, Placement> _placements = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(MeshBatch Batch, Color Color, Color Dark, ChunkKey Chunk), MergedGroup> _groups = new();
    private readonly List<(MeshBatch, Color, Color, ChunkKey)> _unused = new();
    private int _frame;
    private int _seenThisFrame;

    public void BeginFrame()
    {
        _frame++;
        _seenThisFrame = 0;
    }

    /// <summary>Records where the renderer is drawn this frame; true once it has stayed there long enough to be merged.</summary>
    /// <param name="drawing">Its local-to-drawing-space matrix for row vectors (see <see cref="DrawingSpace.ToDrawing"/>).</param>
    public bool IsStill(MeshRenderer renderer, in Matrix4x4 drawing)
    {
        ref var placement = ref CollectionsMarshal.GetValueRefOrAddDefault(_placements, renderer, out bool known);
        if (placement.SeenFrame != _frame)
            _seenThisFrame++;
        placement.SeenFrame = _frame;
        if (!known || placement.Drawing != drawing)
        {
            placement.Drawing = drawing;
            placement.PlacedFrame = _frame;
            return false;
        }
        return _frame - placement.PlacedFrame >= StillFrames;
    }

    /// <summary>The cube a renderer at this world position is merged in.</summary>
    public static ChunkKey ChunkOf(Vector3 position)
    {
        var cube = position / ChunkSize;
        return new ChunkKey((int)MathF.Floor(cube.X), (int)MathF.Floor(cube.Y), (int)MathF.Floor(cube.Z));
    }

    /// <summary>
    /// The merged meshes of the still renderers of one colour pair of a batch in one cube, rebuilt when they
    /// changed, and the world box around them. Ask for them every frame they are to be kept, drawn or not.
    /// </summary>
    public (IReadOnlyList<RlMesh> Meshes, Bounds Bounds) Merged(MeshBatch batch, Color color, Color dark, ChunkKey chunk,
        List<MeshRenderer> renderers, List<Matrix4x4> drawing)
    {
        var key = (batch, color, dark, chunk);
        if (!_groups.TryGetValue(key, out var group))
            _groups[key] = group = new MergedGroup();
        group.UsedFrame = _frame;
        if (!group.Holds(batch.Mesh, renderers, drawing))
            group.Rebuild(batch.Mesh, renderers, drawing);
        return (group.Meshes, group.Bounds);
    }

    /// <summary>Frees the merged meshes not drawn this frame and forgets renderers that were not drawn.</summary>
    public void EndFrame()
    {
        foreach (var (key, group) in _groups)
            if (group.UsedFrame != _frame)
                _unused.Add(key);
        foreach (var key in _unused)
        {
            _groups[key].Dispose();
            _groups.Remove(key);
        }
        _unused.Clear();
        if (_placements.Count == _seenThisFrame)
            return;
        // A renderer that comes back starts over: it may have moved while it was not drawn.
        foreach (var (renderer, placement) in _placements)
            if (placement.SeenFrame != _frame)
                _placements.Remove(renderer);
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
            group.Dispose();
        _groups.Clear();
        _placements.Clear();
    }

    private struct Placement
    {
        public Matrix4x4 Drawing;
        public int PlacedFrame;
        public int SeenFrame;
    }

    /// <summary>The baked copies of one group's renderers, and what they were baked from.</summary>
    private sealed class MergedGroup : IDisposable
    {
        private readonly List<MeshRenderer> _renderers = new();
        private readonly List<Matrix4x4> _drawing = new();
        private readonly List<RlMesh> _meshes = new();
        private EngineMesh? _source;
        private int _sourceVersion;

        public int UsedFrame;

        public IReadOnlyList<RlMesh> Meshes => _meshes;

        /// <summary>World box around the renderers baked in.</summary>
        public Bounds Bounds { get; private set; }

        public bool Holds(EngineMesh source, List<MeshRenderer> renderers, List<Matrix4x4> drawing)
        {
            if (!ReferenceEquals(source, _source) || source.Version != _sourceVersion || renderers.Count != _renderers.Count)
                return false;
            for (int i = 0; i < renderers.Count; i++)
                if (!ReferenceEquals(renderers[i], _renderers[i]) || drawing[i] != _drawing[i])
                    return false;
            return true;
        }

        public void Rebuild(EngineMesh source, List<MeshRenderer> renderers, List<Matrix4x4> drawing)
        {
            Dispose();
            _source = source;
            _sourceVersion = source.Version;
            _renderers.AddRange(renderers);
            _drawing.AddRange(drawing);
            Bounds = Enclosing(renderers);
            int perMesh = GpuMeshes.MaxVertices / source.Vertices.Length;
            for (int first = 0; first < drawing.Count; first += perMesh)
                _meshes.Add(Bake(source, CollectionsMarshal.AsSpan(drawing).Slice(first, Math.Min(perMesh, drawing.Count - first))));
        }

        public void Dispose()
        {
            foreach (var mesh in _meshes)
                Raylib.UnloadMesh(mesh);
            _meshes.Clear();
            _renderers.Clear();
            _drawing.Clear();
            _source = null;
        }

        private static Bounds Enclosing(List<MeshRenderer> renderers)
        {
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (var renderer in renderers)
            {
                var box = renderer.Bounds;
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return new Bounds((min + max) * 0.5f, max - min);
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
            return mesh;
        }
    }
}
