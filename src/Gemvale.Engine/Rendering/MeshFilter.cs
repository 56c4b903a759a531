using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Rendering;

/// <summary>Names the mesh the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value))
                return;
            _mesh = value;
            RebatchRenderers();
        }
    }

    // Once destroyed this filter no longer counts, so the renderers fall out of their batch.
    protected override void OnDestroy() => RebatchRenderers();

    private void RebatchRenderers()
    {
        foreach (var renderer in GameObject.GetComponents<MeshRenderer>())
            RenderRegistry.Rebatch(renderer);
    }
}
