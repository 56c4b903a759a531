using System.Numerics;

namespace Gemvale.Engine.Physics;

/// <summary>A box in the local space of its transform; rotation and scale of the transform turn it into an oriented box.</summary>
public class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds => new(_center, Vector3.Abs(_size));

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        var half = Vector3.Abs(_size) * 0.5f;
        normal = default;
        if (!Bounds.ClipLine(origin, direction, _center - half, _center + half, out t, out _, out int axis) || t < 0f)
            return false;
        var face = new Vector3 { [axis] = direction[axis] > 0f ? -1f : 1f };
        normal = face;
        return true;
    }
}
