namespace Gemvale.Engine.Rendering;

/// <summary>
/// What the host draws, kept current as components are enabled, disabled and destroyed, so a frame
/// never scans the scene. Everything listed is enabled on an active object.
/// Mesh renderers are grouped by (mesh, shared material) into <see cref="MeshBatches"/>; a renderer
/// without a mesh or material stands in <see cref="Renderers"/> but in no batch.
/// </summary>
public static class RenderRegistry
{
    private static readonly RegistryList<Renderer> AllRenderers = new();
    private static readonly RegistryList<SpriteRenderer> Sprites = new();
    private static readonly RegistryList<MeshBatch> Batches = new();
    private static readonly Dictionary<(Mesh, Material), MeshBatch> BatchByKey = new();
    private static readonly RegistryList<Camera> CameraList = new();
    private static readonly RegistryList<ParticleEffect> Effects = new();
    private static readonly Comparison<MeshBatch> ByQueue = static (a, b) =>
    {
        int byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return byQueue != 0 ? byQueue : a.Serial.CompareTo(b.Serial);
    };
    private static readonly Comparison<SpriteRenderer> BySortingOrder = static (a, b) =>
    {
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.InstanceId.CompareTo(b.InstanceId);
    };
    private static readonly Comparison<Camera> ByDepth = static (a, b) =>
    {
        int byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.InstanceId.CompareTo(b.InstanceId);
    };
    private static int _nextBatchSerial;

    /// <summary>Every listed renderer, in no particular order.</summary>
    public static IReadOnlyList<Renderer> Renderers => AllRenderers;

    /// <summary>Batches by material render queue (lower first), then by creation.</summary>
    public static IReadOnlyList<MeshBatch> MeshBatches
    {
        get
        {
            Batches.EnsureOrder(ByQueue);
            return Batches;
        }
    }

    /// <summary>Sprites in drawing order: by sorting order, then by creation.</summary>
    public static IReadOnlyList<SpriteRenderer> SpriteRenderers
    {
        get
        {
            Sprites.EnsureOrder(BySortingOrder);
            return Sprites;
        }
    }

    public static IReadOnlyList<ParticleEffect> ParticleEffects => Effects;

    /// <summary>Cameras in drawing order: by depth, then by creation.</summary>
    public static IReadOnlyList<Camera> Cameras
    {
        get
        {
            CameraList.EnsureOrder(ByDepth);
            return CameraList;
        }
    }

    /// <summary>Forgets everything; the player loop calls this when the world is reset.</summary>
    public static void Reset()
    {
        AllRenderers.Clear();
        Sprites.Clear();
        Batches.Clear();
        BatchByKey.Clear();
        CameraList.Clear();
        Effects.Clear();
        _nextBatchSerial = 0;
    }

    internal static void Add(Renderer renderer)
    {
        if (!AllRenderers.Add(renderer))
            return;
        switch (renderer)
        {
            case MeshRenderer mesh:
                // A batch left from before a reset belongs to no registry any more.
                if (mesh.Batch != null)
                {
                    mesh.Transform.RemoveListener(mesh);
                    mesh.Batch = null;
                }
                Rebatch(mesh);
                break;
            case SpriteRenderer sprite:
                Sprites.Add(sprite);
                break;
        }
    }

    internal static void Remove(Renderer renderer)
    {
        if (!AllRenderers.Remove(renderer))
            return;
        switch (renderer)
        {
            case MeshRenderer mesh:
                LeaveBatch(mesh);
                break;
            case SpriteRenderer sprite:
                Sprites.Remove(sprite);
                break;
        }
    }

    /// <summary>Moves a listed renderer to the batch of its current mesh and material.</summary>
    internal static void Rebatch(MeshRenderer renderer)
    {
        if (!AllRenderers.Contains(renderer))
            return;
        var mesh = renderer.Mesh;
        var material = renderer.SharedMaterial;
        var current = renderer.Batch;
        if (current != null && ReferenceEquals(current.Mesh, mesh) && ReferenceEquals(current.Material, material))
            return;
        LeaveBatch(renderer);
        if (mesh == null || material == null)
            return;
        if (!BatchByKey.TryGetValue((mesh, material), out var batch))
        {
            batch = new MeshBatch(mesh, material, _nextBatchSerial++);
            BatchByKey.Add((mesh, material), batch);
            Batches.Add(batch);
        }
        batch.Add(renderer);
        renderer.Batch = batch;
        renderer.Transform.AddListener(renderer);
    }

    internal static void MarkBatchOrderChanged() => Batches.MarkUnordered();

    internal static void MarkSpriteOrderChanged() => Sprites.MarkUnordered();

    internal static void MarkCameraOrderChanged() => CameraList.MarkUnordered();

    internal static void Add(Camera camera) => CameraList.Add(camera);

    internal static void Remove(Camera camera) => CameraList.Remove(camera);

    internal static void Add(ParticleEffect effect) => Effects.Add(effect);

    internal static void Remove(ParticleEffect effect) => Effects.Remove(effect);

    private static void LeaveBatch(MeshRenderer renderer)
    {
        var batch = renderer.Batch;
        if (batch == null)
            return;
        renderer.Batch = null;
        renderer.Transform.RemoveListener(renderer);
        batch.Remove(renderer);
        if (batch.Renderers.Count == 0 && BatchByKey.Remove((batch.Mesh, batch.Material)))
            Batches.Remove(batch);
    }
}
