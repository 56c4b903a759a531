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
        var eye = DrawingSpace.FromWorld(t.Position);
        var forward = DrawingSpace.FromWorld(t.Forward);
        var up = DrawingSpace.FromWorld(t.Up);
        var view = Raymath.MatrixLookAt(eye, eye + forward, up);
        double near = camera.NearClipPlane, far = camera.FarClipPlane;
        Matrix4x4 projection;
        if (camera.Orthographic)
        {
            double half = camera.OrthographicSize;
            projection = Raymath.MatrixOrtho(-half * aspect, half * aspect, -half, half, near, far);
        }
        else
        {
            projection = Raymath.MatrixPerspective(camera.FieldOfView * Rotation3.Deg2Rad, aspect, near, far);
        }
        return new CameraView(view, projection, eye, DrawingSpace.FromWorld(t.Right), up);
    }
}
