using System.Numerics;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// What a camera can see, as six planes in the engine's world, so whole boxes of gems outside the view
/// are never handed to the graphics card. A close view of a part shows a small share of a large field.
/// </summary>
internal readonly struct Frustum
{
    private const int PlaneCount = 6;

    // Each plane keeps the inside where dot(normal, p) + d >= 0.
    private readonly Vector4[] _planes;

    private Frustum(Vector4[] planes) => _planes = planes;

    /// <summary>
    /// The planes from the camera's view-projection: with row vectors, clip = p * M, so each clip
    /// coordinate is p dotted with a column of M; x and y lie within w, depth within 0..w.
    /// </summary>
    public static Frustum Of(Camera camera)
    {
        var m = camera.ViewMatrix * camera.ProjectionMatrix;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(new[] { w + x, w - x, w + y, w - y, z, w - z });
    }

    /// <summary>False only when the box lies wholly outside one plane; boxes near a corner may pass though unseen.</summary>
    public bool Intersects(in Bounds box)
    {
        var centre = box.Center;
        var extents = box.Extents;
        for (int i = 0; i < PlaneCount; i++)
        {
            var p = _planes[i];
            var normal = new Vector3(p.X, p.Y, p.Z);
            float reach = Vector3.Dot(Vector3.Abs(normal), extents);
            if (Vector3.Dot(normal, centre) + p.W + reach < 0f)
                return false;
        }
        return true;
    }
}
