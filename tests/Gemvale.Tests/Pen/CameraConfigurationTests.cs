/*
 * Checks that CameraConfiguration switches its camera from a solid colour clear to depth only
 * during the first stepped frame, not already when the object is created.
 */
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Pen;

namespace Gemvale.Tests.Pen;

public class CameraConfigurationTests : EngineTest
{
    [Fact]
    public void CameraClearsOnlyDepthOnceStarted()
    {
        var camera = new GameObject("Ui Camera", typeof(Camera), typeof(CameraConfiguration)).GetComponent<Camera>()!;
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);

        Step();

        Assert.Equal(CameraClearFlags.Depth, camera.ClearFlags);
    }
}
