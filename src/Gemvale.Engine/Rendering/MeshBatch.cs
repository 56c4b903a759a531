namespace Gemvale.Engine.Rendering;

/// <summary>
/// Every visible mesh renderer that draws one mesh with one shared material: one instanced draw for the host.
/// Members are in no particular order. <see cref="Version"/> changes whenever a member joins or leaves.
/// The batch also notes every member that joined, left, moved or changed its overrides since the host last
/// took them (<see cref="TakeTouched"/>), so the host's merged meshes follow changes without walking every member.
/// </summary>
public sealed class MeshBatch
{
    private readonly RegistryList<MeshRenderer> _members = new();
    private readonly HashSet<MeshRenderer> _touched = new(ReferenceEqualityComparer.Instance);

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

    public bool Contains(MeshRenderer renderer) => _members.Contains(renderer);

    /// <summary>Moves the members touched since the last call into <paramref name="into"/>; left members are among them.</summary>
    public void TakeTouched(List<MeshRenderer> into)
    {
        into.AddRange(_touched);
        _touched.Clear();
    }

    internal void Touch(MeshRenderer renderer) => _touched.Add(renderer);

    internal void Add(MeshRenderer renderer)
    {
        if (!_members.Add(renderer))
            return;
        Version++;
        _touched.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!_members.Remove(renderer))
            return;
        Version++;
        _touched.Add(renderer);
    }
}
