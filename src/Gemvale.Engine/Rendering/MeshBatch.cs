namespace Gemvale.Engine.Rendering;

/// <summary>
/// Every visible mesh renderer that draws one mesh with one shared material: one instanced draw for the host.
/// Members are in no particular order. <see cref="Version"/> changes whenever a member joins or leaves.
/// </summary>
public sealed class MeshBatch
{
    private readonly RegistryList<MeshRenderer> _members = new();

    internal MeshBatch(Mesh mesh, Material material, int serial)
    {
        Mesh = mesh;
        Material = material;
        Serial = serial;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public IReadOnlyList<MeshRenderer> Renderers => _members;

    public int Version { get; private set; }

    /// <summary>Creation order; breaks ties between batches of one render queue so the order is stable.</summary>
    internal int Serial { get; }

    internal void Add(MeshRenderer renderer)
    {
        if (_members.Add(renderer))
            Version++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_members.Remove(renderer))
            Version++;
    }
}
