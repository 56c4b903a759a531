/*
 * Pushes single points through the matrices used for drawing and checks on the CPU where they land
 * in clip space. DrawingSpace mirrors world points, CameraView supplies view and projection, and
 * GpuMeshes reorders triangle indices. Clip takes world points and ClipLocal takes mesh points
 * with a model matrix; both end in the same multiplication and divide. The drawing matrices are in
 * column form while System.Numerics multiplies row vectors, so each is transposed before use.
 */
using System.Numerics;
using Gemvale.Desktop.Rendering;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Desktop;

/// <summary>
/// The chain from the engine's left-handed world to OpenGL's clip space, checked without a window:
/// what a camera sees must keep its left, right, up and down, and fronts must stay fronts.
/// </summary>
public class DrawingSpaceTests : EngineTest
{
    [Fact]
    public void ModelMatrixCarriesLocalPointsToMirroredWorldPoints()
    {
        // Row vectors apply the leftmost matrix first: scale, then rotate, then move. Uneven
        // scales and three different angles make a swapped axis or order show up.
        var world = Matrix4x4.CreateScale(2f, 0.5f, 3f)
            * Matrix4x4.CreateFromQuaternion(Rotation3.Euler(20f, -35f, 50f))
            * Matrix4x4.CreateTranslation(4f, -2f, 7f);
        var local = new Vector3(0.3f, -1.2f, 0.8f);
        var drawn = Vector3.Transform(local, Matrix4x4.Transpose(DrawingSpace.ModelMatrix(world)));
        // Two routes must meet: placing the point in the world and then mirroring it, or applying
        // the drawing matrix to the local point directly.
        Assert.True(Vectors.Approximately(DrawingSpace.FromWorld(Vector3.Transform(local, world)), drawn));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CameraKeepsRightRightAndUpUp(bool orthographic)
    {
        var camera = MakeCamera(orthographic, Rotation3.Euler(0f, 30f, 0f));
        var view = CameraView.Of(camera, camera.Aspect);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 10f;
        var centre = Clip(view, ahead);
        var right = Clip(view, ahead + camera.Transform.Right);
        var up = Clip(view, ahead + camera.Transform.Up);
        Assert.InRange(centre.Z, -1f, 1f);
        Assert.True(right.X > centre.X + 0.01f);
        Assert.True(up.Y > centre.Y + 0.01f);
        // The engine's own projection agrees on where the point lands.
        var screen = camera.WorldToScreenPoint(ahead + camera.Transform.Right);
        // Clip x runs from -1 to 1 and is mapped to 0 to Width, so x = 0 lands at half the width.
        Assert.Equal((right.X + 1f) * 0.5f * Screen.Width, screen.X, 2);
    }

    [Fact]
    public void EngineFrontFacesTurnCounterClockwiseOnScreen()
    {
        var camera = MakeCamera(orthographic: false, Quaternion.Identity);
        var view = CameraView.Of(camera, camera.Aspect);
        var quad = Primitives.Quad(1f, 1f);
        var world = Matrix4x4.CreateFromQuaternion(Rotation3.Euler(0f, 25f, 10f)) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        var model = DrawingSpace.ModelMatrix(world);
        var indices = new ushort[quad.Triangles.Length];
        GpuMeshes.ToDrawingOrder(quad.Triangles, indices);
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = ClipLocal(view, model, quad.Vertices[indices[t]]);
            var b = ClipLocal(view, model, quad.Vertices[indices[t + 1]]);
            var c = ClipLocal(view, model, quad.Vertices[indices[t + 2]]);
            // Twice the signed area, positive when a, b, c turn counter-clockwise with y up. For
            // (0,0), (1,0), (0,1) it is 1*1 - 0*0 = 1; swapping the last two gives -1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea > 0f, $"triangle {t / 3} would be culled");
        }
    }

    private static Camera MakeCamera(bool orthographic, Quaternion rotation)
    {
        var go = new GameObject("Camera", typeof(Camera));
        go.Transform.Position = new Vector3(1f, 2f, -10f);
        go.Transform.Rotation = rotation;
        var camera = go.GetComponent<Camera>()!;
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// FromWorld has already mirrored the point, so the model matrix must be the identity or it
    /// would be transformed twice.
    /// </summary>
    private static Vector3 Clip(CameraView view, Vector3 world) => ClipLocal(view, Matrix4x4.Identity, DrawingSpace.FromWorld(world));

    /// <summary>Raylib's matrices are for column vectors; their transposes apply to System.Numerics row vectors.</summary>
    private static Vector3 ClipLocal(CameraView view, Matrix4x4 model, Vector3 local)
    {
        // Transposing reverses a product, so projection * view * model in column form becomes
        // model, view, projection here.
        var rowForm = Matrix4x4.Transpose(model) * Matrix4x4.Transpose(view.View) * Matrix4x4.Transpose(view.Projection);
        var clip = Vector4.Transform(new Vector4(local, 1f), rowForm);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
