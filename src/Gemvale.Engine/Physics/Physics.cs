using System.Numerics;

namespace Gemvale.Engine.Physics;

/// <summary>Ray casts against the enabled colliders of objects active in the hierarchy.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    internal static PhysicsWorld World { get; private set; } = new();

    /// <summary>Whether ray casts see colliders marked <see cref="Collider.IsTrigger"/>.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(ray, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.RaycastAll(ray, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Forgets every collider; the player loop's reset calls it.</summary>
    internal static void Reset()
    {
        World = new PhysicsWorld();
        QueriesHitTriggers = true;
    }
}
