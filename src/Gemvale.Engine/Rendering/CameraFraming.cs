using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// Where a perspective camera must stand, turned a given way, so that a set of world points shows inside a
/// rectangle of the window as large as it can: what is left of the screen beside the controls, for example.
/// The points end up centred in the rectangle along its tighter direction.
/// </summary>
public static class CameraFraming
{
    private const int SearchSteps = 60;

    /// <param name="area">Window pixels, origin bottom-left; an empty one stands for the whole window.</param>
    /// <exception cref="InvalidOperationException">The camera is orthographic: nothing frames with one.</exception>
    public static Vector3 PositionToFit(Camera camera, Quaternion rotation, IReadOnlyList<Vector3> points, Rect area)
    {
        if (camera.Orthographic)
            throw new InvalidOperationException("Only a perspective camera is framed by where it stands.");
        if (points.Count == 0)
            return camera.Transform.Position;
        if (area.Width <= 0f || area.Height <= 0f)
            area = new Rect(0f, 0f, Screen.Width, Screen.Height);

        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Rotation3.Deg2Rad);
        float tanX = tanY * camera.Aspect;
        // The rectangle as the share of the half-screen each of its edges lies from the middle (-1 to 1).
        var side = new Bounds(
            2f * area.X / Screen.Width - 1f, 2f * area.Max.X / Screen.Width - 1f,
            2f * area.Y / Screen.Height - 1f, 2f * area.Max.Y / Screen.Height - 1f);
        var local = points.Select(p => new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward))).ToArray();

        // Coming closer never makes the points fit better, so the closest depth that fits is found by halving.
        float near = local.Min(p => p.Z) - camera.NearClipPlane;
        float far = near - 1f;
        while (Window(local, far, tanX, tanY, side) == null)
            far = near - (near - far) * 2f;
        for (int i = 0; i < SearchSteps; i++)
        {
            float middle = (near + far) / 2f;
            if (Window(local, middle, tanX, tanY, side) == null)
                near = middle;
            else
                far = middle;
        }
        var (x, y) = Window(local, far, tanX, tanY, side)!.Value;
        return right * x + up * y + forward * far;
    }

    /// <summary>The camera's sideways and upward place, each the middle of what fits at this depth; null when nothing does.</summary>
    private static (float X, float Y)? Window(Vector3[] local, float depth, float tanX, float tanY, Bounds side)
    {
        float lowX = float.MinValue, highX = float.MaxValue, lowY = float.MinValue, highY = float.MaxValue;
        foreach (var p in local)
        {
            float d = p.Z - depth;
            lowX = MathF.Max(lowX, p.X - side.MaxX * tanX * d);
            highX = MathF.Min(highX, p.X - side.MinX * tanX * d);
            lowY = MathF.Max(lowY, p.Y - side.MaxY * tanY * d);
            highY = MathF.Min(highY, p.Y - side.MinY * tanY * d);
        }
        return lowX <= highX && lowY <= highY ? ((lowX + highX) / 2f, (lowY + highY) / 2f) : null;
    }

    private readonly record struct Bounds(float MinX, float MaxX, float MinY, float MaxY);
}
