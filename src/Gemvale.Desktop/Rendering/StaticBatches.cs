using System.Numerics;
using Gemvale.Engine.Rendering;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// The merged meshes of every batch, kept from frame to frame: a painted picture is thousands of gems that
/// never move, and the software rasteriser pays for every instance of an instanced draw, not only for its
/// triangles. Each batch's <see cref="BatchCache"/> hears from the batch which members joined, left, moved
/// or changed their overrides, so a frame in which nothing changed walks no renderer and rebuilds nothing.
/// A cache is freed in the first frame its batch is not drawn.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Long enough that an animation's pauses do not bake a moving gem over and over.</summary>
    public const int StillFrames = 10;

    /// <summary>
    /// A merged group's cube holds about this many of its mesh's vertices: a detailed gem is merged by small
    /// cubes, so a part's close view draws little beyond what it shows; the square a gem far away is drawn
    /// with by large ones, so the whole picture costs only a few draws per colour.
    /// </summary>
    public const int VerticesPerChunk = 1 << 14;

    /// <summary>Smallest and largest side of the cubes, in world units (a cell is about one).</summary>
    public const float MinChunkSize = 4f;
    public const float MaxChunkSize = 64f;

    private readonly Dictionary<MeshBatch, BatchCache> _caches = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshBatch> _gone = new();
    private int _frame;

    public void BeginFrame() => _frame++;

    /// <summary>The batch's cache, brought up to date with what changed since the last frame.</summary>
    public BatchCache Update(MeshBatch batch)
    {
        if (!_caches.TryGetValue(batch, out var cache))
            _caches[batch] = cache = new BatchCache(batch);
        cache.Update(_frame);
        return cache;
    }

    /// <summary>Frees the caches of batches that were not drawn this frame.</summary>
    public void EndFrame()
    {
        foreach (var (batch, cache) in _caches)
            if (cache.UpdatedFrame != _frame)
                _gone.Add(batch);
        foreach (var batch in _gone)
        {
            _caches[batch].Dispose();
            _caches.Remove(batch);
        }
        _gone.Clear();
    }

    /// <summary>The side of the cubes renderers of a mesh are merged by: a power of two whose square of copies holds about <see cref="VerticesPerChunk"/> vertices.</summary>
    public static float ChunkSizeFor(int vertices)
    {
        float side = MaxChunkSize;
        while (side > MinChunkSize && side * side * vertices > VerticesPerChunk)
            side /= 2f;
        return side;
    }

    /// <summary>The cube a renderer at this world position is merged in, for cubes of side <paramref name="size"/>.</summary>
    public static ChunkKey ChunkOf(Vector3 position, float size)
    {
        var cube = position / size;
        return new ChunkKey((int)MathF.Floor(cube.X), (int)MathF.Floor(cube.Y), (int)MathF.Floor(cube.Z));
    }

    public void Dispose()
    {
        foreach (var cache in _caches.Values)
            cache.Dispose();
        _caches.Clear();
    }
}
