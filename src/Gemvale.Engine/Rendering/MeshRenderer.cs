/*
 * Looks its mesh up through the object's MeshFilter on each read, and passes transform moves on to
 * its batch's touched set.
 */
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with <see cref="Renderer.SharedMaterial"/>.</summary>
public sealed class MeshRenderer : Renderer, ITransformListener
{
    [NonSerialized] internal MeshBatch? Batch;

    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            // Without a mesh this is a zero-size box at the object's position.
            return mesh == null ? new Bounds(Transform.Position, default) : ToWorld(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    protected override bool HasContent => Mesh != null && SharedMaterial != null;

    /// <summary>
    /// While Batch is null a move is not recorded.
    /// </summary>
    void ITransformListener.TransformMoved() => Batch?.Touch(this);
}
