using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Pen;

/// <summary>Makes the camera on its object clear only the depth buffer, so it draws over the camera below.</summary>
public class CameraConfiguration : Component
{
    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera != null)
            camera.ClearFlags = CameraClearFlags.Depth;
    }
}
