/*
 * Checks the camera's conversions between screen pixels, rays, world points and clip space, and
 * the order in which cameras are chosen. Most tests place a camera with RenderFixtures.CameraAt,
 * compute a world point from its axes and compare where it lands on screen. Pixel results and
 * world results have separate tolerances, and Pixels applies the pixel one to whole vectors. The
 * last test covers Camera.Main and Camera.AllCameras as depth, enabling and activity change.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

public class CameraTests : EngineTest
{
    private const float PixelTolerance = 0.01f;
    private const float WorldTolerance = 1e-3f;
    private static readonly VectorComparer Pixels = new();

    /// <summary>
    /// Each row holds the orthographic flag, the position and the Euler angles in degrees. Both
    /// projections get an unrotated pose at the origin and two turned ones, so a mistake in an axis
    /// or a sign cannot hide behind the identity.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Poses => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(3f, 10f, -20f), new Vector3(30f, 0f, 0f) },
        { false, new Vector3(-4f, 1f, 7f), new Vector3(-15f, 120f, 10f) },
        { true, Vector3.Zero, Vector3.Zero },
        { true, new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 45f) },
        { true, new Vector3(5f, -2f, 3f), new Vector3(60f, 200f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenPointsSurviveTheTripThroughTheWorld(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = RenderFixtures.CameraAt(position, euler, orthographic);
        var forward = camera.Transform.Forward;
        Vector2[] screenPoints = { new(0f, 0f), new(270f, 480f), new(539f, 959f), new(100f, 700f) };

        foreach (var screen in screenPoints)
        {
            var ray = camera.ScreenPointToRay(screen);
            foreach (float distance in new[] { 1f, 12.5f, 80f })
            {
                var world = ray.GetPoint(distance);
                var back = camera.WorldToScreenPoint(world);

                Assert.Equal(screen.X, back.X, PixelTolerance);
                Assert.Equal(screen.Y, back.Y, PixelTolerance);
                // Z is the depth along the camera's forward axis, not the distance along the ray.
                // The two differ because the ray starts at the near plane and, in perspective,
                // leans away from the axis for points off the centre. ScreenToWorldPoint takes
                // that same depth back.
                Assert.Equal(Vector3.Dot(world - position, forward), back.Z, WorldTolerance);
                Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(back)) < WorldTolerance);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheScreenCentreLiesOnTheForwardAxis(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = RenderFixtures.CameraAt(position, euler, orthographic);
        var forward = camera.Transform.Forward;

        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        Assert.True(Vector3.Distance(forward, ray.Direction) < WorldTolerance);
        // Rays start on the near clip plane and not at the camera's position.
        Assert.True(Vector3.Distance(position + forward * camera.NearClipPlane, ray.Origin) < WorldTolerance);
        var ahead = camera.WorldToScreenPoint(position + forward * 30f);
        Assert.Equal(new Vector2(Screen.Width / 2f, Screen.Height / 2f), new Vector2(ahead.X, ahead.Y), Pixels);
    }

    /// <summary>
    /// The size is half the height in world units, and the aspect gives the half width. For size 12
    /// on a 1000 by 500 screen the aspect is 2, so a point 12 up lands on the top edge and one 24
    /// to the right lands on the right edge.
    /// </summary>
    [Theory]
    [InlineData(1f, 540, 960)]
    [InlineData(5f, 540, 960)]
    [InlineData(12f, 1000, 500)]
    public void OrthographicSizeIsHalfTheVisibleHeight(float size, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var camera = RenderFixtures.CameraAt(new Vector3(2f, 3f, -10f), new Vector3(0f, 90f, 0f), orthographic: true);
        camera.OrthographicSize = size;
        var centre = camera.Transform.Position + camera.Transform.Forward * 10f;

        var top = camera.WorldToScreenPoint(centre + camera.Transform.Up * size);
        var right = camera.WorldToScreenPoint(centre + camera.Transform.Right * size * camera.Aspect);

        Assert.Equal(new Vector2(width / 2f, height), new Vector2(top.X, top.Y), Pixels);
        Assert.Equal(new Vector2(width, height / 2f), new Vector2(right.X, right.Y), Pixels);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(25f)]
    public void FieldOfViewSpansTheVisibleHeight(float fieldOfView)
    {
        var camera = RenderFixtures.CameraAt(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = fieldOfView;
        const float distance = 7f;
        // The field of view is the full vertical angle, so half of it spans the upper half of the
        // screen. At 60 degrees and distance 7 this gives 7 * tan(30°), about 4.04.
        float halfHeight = distance * MathF.Tan(fieldOfView * 0.5f * Rotation3.Deg2Rad);

        var top = camera.WorldToScreenPoint(new Vector3(0f, halfHeight, distance));

        Assert.Equal(Screen.Height, top.Y, PixelTolerance);
    }

    [Fact]
    public void ProjectionMapsTheClipPlanesToDepthZeroAndOne()
    {
        foreach (bool orthographic in new[] { false, true })
        {
            var camera = RenderFixtures.CameraAt(Vector3.Zero, Vector3.Zero, orthographic);
            // System.Numerics multiplies row vectors from the left, so the view matrix comes first
            // and the projection second.
            var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
            float DepthAt(float z)
            {
                var clip = Vector4.Transform(new Vector4(0.5f, 0.5f, z, 1f), viewProjection);
                // The division by W turns clip space into depth. It matters for perspective, where
                // W grows with distance.
                return clip.Z / clip.W;
            }

            Assert.Equal(0f, DepthAt(camera.NearClipPlane), WorldTolerance);
            Assert.Equal(1f, DepthAt(camera.FarClipPlane), WorldTolerance);
        }
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndAllCamerasFollowDepth()
    {
        var untagged = RenderFixtures.CameraAt(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var tagged = RenderFixtures.CameraAt(Vector3.Zero, Vector3.Zero);
        // The tagged camera gets the higher depth, so it comes second in AllCameras and still has
        // to be Main: the tag decides, not the order.
        untagged.Depth = 1f;
        tagged.Depth = 2f;
        Assert.Same(tagged, Camera.Main);
        Assert.Equal(new[] { untagged, tagged }, Camera.AllCameras);

        tagged.Depth = -1f;
        Assert.Equal(new[] { tagged, untagged }, Camera.AllCameras);

        // A disabled camera and one on an inactive object both drop out, which leaves the untagged
        // camera as a fallback and then null.
        tagged.Enabled = false;
        Assert.Same(untagged, Camera.Main);
        untagged.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < PixelTolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal but could hash differently, so all share
        /// one hash and Equals decides.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
