using System.Numerics;

namespace Gemvale.Engine.Physics;

/// <summary>An axis-aligned box given by its centre and full size.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; }

    public Vector3 Size { get; }

    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public override string ToString() => $"Bounds(center {Center}, size {Size})";

    /// <summary>The world box around this local box once moved by <paramref name="localToWorld"/> (rotated boxes grow).</summary>
    public Bounds Transformed(Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(Center, localToWorld);
        var e = Extents;
        var m = localToWorld;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    /// <summary>
    /// Slab test: the stretch of <c>origin + t * direction</c> inside the box [min, max]. The direction need not be
    /// normalized; <paramref name="enterAxis"/> (0 x, 1 y, 2 z) is the axis whose faces the line enters through.
    /// </summary>
    internal static bool ClipLine(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float enter, out float exit, out int enterAxis)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        enterAxis = 0;
        return ClipAxis(0, origin.X, direction.X, min.X, max.X, ref enter, ref exit, ref enterAxis)
            && ClipAxis(1, origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit, ref enterAxis)
            && ClipAxis(2, origin.Z, direction.Z, min.Z, max.Z, ref enter, ref exit, ref enterAxis);
    }

    private static bool ClipAxis(int axis, float origin, float direction, float min, float max, ref float enter, ref float exit, ref int enterAxis)
    {
        if (direction == 0f)
            return origin >= min && origin <= max;
        float t0 = (min - origin) / direction, t1 = (max - origin) / direction;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        if (t0 > enter)
        {
            enter = t0;
            enterAxis = axis;
        }
        if (t1 < exit)
            exit = t1;
        return enter <= exit;
    }
}
