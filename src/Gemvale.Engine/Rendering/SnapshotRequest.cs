using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// A picture of a few meshes for the interface, drawn off screen by the host through an orthographic view
/// that frames them, into <see cref="Target"/>. Until the host has drawn it the texture stays as it was, so
/// a run without a window keeps the picture blank.
/// </summary>
public sealed class SnapshotRequest
{
    /// <summary>Room left around the meshes, as a share of the frame.</summary>
    public const float Margin = 0.08f;

    // The view starts this far before the nearest corner, so nothing is cut by the near plane.
    private const float DepthPadding = 1f;

    public SnapshotRequest(Texture2D target, IReadOnlyList<SnapshotDraw> draws, Quaternion viewRotation)
    {
        Target = target;
        Draws = draws;
        Rotation = viewRotation;
        Frame();
    }

    public Texture2D Target { get; }

    public IReadOnlyList<SnapshotDraw> Draws { get; }

    /// <summary>Where the view stands and which way it turns (it looks along its forward, +z).</summary>
    public Vector3 Eye { get; private set; }

    public Quaternion Rotation { get; }

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; private set; }

    public float Near => 0f;

    public float Far { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The host's drawing, bottom row first, as <see cref="Texture2D.SetPixels"/> takes it.</summary>
    public void Complete(Color[] pixels)
    {
        Target.SetPixels(pixels);
        Target.Apply();
        IsDone = true;
    }

    /// <summary>Fits the view to the corners of every mesh's bounds, seen along the view's forward.</summary>
    private void Frame()
    {
        var toView = Quaternion.Inverse(Rotation);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var draw in Draws)
        {
            var b = draw.Mesh.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? b.Min.X : b.Max.X,
                    (corner & 2) == 0 ? b.Min.Y : b.Max.Y,
                    (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                var seen = Vector3.Transform(Vector3.Transform(local, draw.Place), toView);
                min = Vector3.Min(min, seen);
                max = Vector3.Max(max, seen);
            }
        }
        if (Draws.Count == 0)
            (min, max) = (-Vector3.One, Vector3.One);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float aspect = (float)Target.Width / Target.Height;
        OrthographicSize = MathF.Max(half.Y, half.X / aspect) * (1f + Margin);
        Eye = Vector3.Transform(centre with { Z = min.Z - DepthPadding }, Rotation);
        Far = max.Z - min.Z + 2f * DepthPadding;
    }
}
