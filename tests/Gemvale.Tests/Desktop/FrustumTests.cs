using System.Numerics;
using Gemvale.Desktop.Rendering;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Desktop;

/// <summary>Which boxes a camera's view keeps: a camera at the origin turned 90 degrees to look along +x.</summary>
public class FrustumTests : EngineTest
{
    private static readonly Vector3 Cell = new(1f, 0.4f, 1f);

    [Theory]
    [InlineData(false, 10f, 0f, 0f, true)]
    [InlineData(false, 10f, 5f, 0f, true)]
    [InlineData(false, 10f, 7f, 0f, false)]
    [InlineData(false, 10f, 0f, 3f, true)]
    [InlineData(false, 10f, 0f, -4f, false)]
    [InlineData(false, -3f, 0f, 0f, false)]
    [InlineData(false, 0.1f, 0f, 0f, true)]
    [InlineData(false, 1200f, 0f, 0f, false)]
    [InlineData(true, 10f, 4f, 0f, true)]
    [InlineData(true, 10f, 6f, 0f, false)]
    [InlineData(true, -1f, 0f, 0f, false)]
    public void KeepsWhatTheCameraSeesAndBoxesTouchingTheView(bool orthographic, float ahead, float up, float left, bool kept)
    {
        var camera = RenderFixtures.CameraAt(Vector3.Zero, new Vector3(0f, 90f, 0f), orthographic);
        // 60 degrees high: at 10 units ahead the view reaches 5.77 up and down, 3.25 across on a 540 x 960 screen.
        camera.OrthographicSize = 5f;
        var box = new Bounds(camera.Transform.Forward * ahead + camera.Transform.Up * up - camera.Transform.Right * left, Cell);

        Assert.Equal(kept, Frustum.Of(camera).Intersects(box));
    }

    [Fact]
    public void ABoxAroundTheWholeViewIsKept()
        => Assert.True(Frustum.Of(RenderFixtures.CameraAt(Vector3.Zero, Vector3.Zero)).Intersects(new Bounds(Vector3.Zero, new Vector3(5000f))));
}
