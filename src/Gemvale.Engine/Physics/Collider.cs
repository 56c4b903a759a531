using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Physics;

/// <summary>
/// A shape rays can hit. It takes part in ray casts only while it is enabled on an object active in the
/// hierarchy. Shapes are described in the local space of their transform, so they move, rotate and scale
/// with it.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    // World-side bookkeeping; a copy made by instantiation starts with none of it.
    [NonSerialized] private bool _cached;
    [NonSerialized] private int _seenTransformVersion;
    [NonSerialized] private bool _invertible;
    [NonSerialized] private Matrix4x4 _worldToLocal;
    [NonSerialized] private Bounds _worldBounds;
    [NonSerialized] private Vector3 _worldMin;
    [NonSerialized] private Vector3 _worldMax;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal int WorldIndex = -1;
    [NonSerialized] internal long QueryStamp;
    [NonSerialized] internal GridPlacement Placement;

    /// <summary>Marks the collider as an area rather than a solid; ray casts see it unless <see cref="Physics.QueriesHitTriggers"/> is off.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return _worldBounds;
        }
    }

    /// <summary>The shape's box in local space.</summary>
    internal abstract Bounds LocalBounds { get; }

    /// <summary>
    /// Meets the line <c>origin + t * direction</c> (local space, direction not normalized) with the shape;
    /// gives the first t at or after 0 and the local normal there. A line starting inside the shape does not hit it.
    /// </summary>
    internal abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);

    protected override void OnEnable() => Physics.World.Add(this);

    void ITransformListener.TransformMoved() => World?.MarkMoved(this);

    protected override void OnDisable() => World?.Remove(this);

    /// <summary>Shapes call this when their local description changes.</summary>
    protected void ShapeChanged()
    {
        _cached = false;
        World?.Replace(this);
    }

    /// <summary>Brings the cached world data up to date; true when it had to change.</summary>
    internal bool Refresh()
    {
        var transform = Transform;
        int version = transform.WorldVersion;
        if (_cached && version == _seenTransformVersion)
            return false;
        _cached = true;
        _seenTransformVersion = version;
        var localToWorld = transform.LocalToWorldMatrix;
        // A shape squashed flat has no inside; rays pass it.
        _invertible = Matrix4x4.Invert(localToWorld, out _worldToLocal);
        _worldBounds = LocalBounds.Transformed(localToWorld);
        _worldMin = _worldBounds.Min;
        _worldMax = _worldBounds.Max;
        return true;
    }

    /// <summary>The world box first (cheap), then the exact shape, against the cached pose; the world refreshes colliders before it asks.</summary>
    internal bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return MayHit(ray, _worldMin, _worldMax, maxDistance) && RaycastShape(ray, maxDistance, out hit);
    }

    /// <summary>Whether the ray meets the world box [min, max] within reach.</summary>
    internal static bool MayHit(in Ray ray, Vector3 min, Vector3 max, float maxDistance)
        => Bounds.ClipLine(ray.Origin, ray.Direction, min, max, out var enter, out var exit, out _) && exit >= 0f && enter <= maxDistance;

    /// <summary>The exact test alone.</summary>
    internal bool RaycastShape(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!_invertible)
            return false;
        var origin = Vector3.Transform(ray.Origin, _worldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, _worldToLocal);
        // The local direction is the world one carried across, so t stays a world distance.
        if (!IntersectLocal(origin, direction, out var distance, out var localNormal) || distance > maxDistance)
            return false;
        // Normals go through the inverse transpose, which keeps them square to faces under uneven scale.
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(_worldToLocal)));
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }
}
