using System.Numerics;

namespace Gemvale.Engine.Physics;

/// <summary>A collider filed in a cell, with a copy of its world box so a ray can pass it over without touching the collider.</summary>
internal readonly struct CellEntry
{
    public CellEntry(Collider collider, Vector3 min, Vector3 max)
    {
        Collider = collider;
        Min = min;
        Max = max;
    }

    public Collider Collider { get; }

    public Vector3 Min { get; }

    public Vector3 Max { get; }
}
