using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Raylib_cs;

namespace Gemvale.Desktop.Rendering;

/// <summary>A camera as raylib draws with it: matrices, eye and the screen's axes, all in drawing space.</summary>
internal readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, Vector3 Right, Vector3 Up)
{
    public static CameraView Of(Camera camera, float aspect)
    {
        var t = camera.Transform;
        double size = camera.Orthographic ? camera.OrthographicSize : camera.FieldOfView;
        return Of(t.Position, t.Rotation, camera.Orthographic, size, camera.NearClipPlane, camera.FarClipPlane, aspect);
    }

    /// <summary>A view from <paramref name="position"/> turned by <paramref name="rotation"/>; <paramref name="size"/> is half the height of an orthographic view, else the field of view in degrees.</summary>
    public static CameraView Of(Vector3 position, Quaternion rotation, bool orthographic, double size, double near, double far, float aspect)
    {
        var eye = DrawingSpace.FromWorld(position);
        var forward = DrawingSpace.FromWorld(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = DrawingSpace.FromWorld(Vector3.Transform(Vector3.UnitY, rotation));
        var right = DrawingSpace.FromWorld(Vector3.Transform(Vector3.UnitX, rotation));
        var view = Raymath.MatrixLookAt(eye, eye + forward, up);
        var projection = orthographic
            ? Raymath.MatrixOrtho(-size * aspect, size * aspect, -size, size, near, far)
            : Raymath.MatrixPerspective(size * Rotation3.Deg2Rad, aspect, near, far);
        return new CameraView(view, projection, eye, right, up);
    }
}
