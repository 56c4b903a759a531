/*
 * Checks which detail level an LodGroup shows as its share of the view height changes. The
 * constructor sets up one camera and one group with a detailed and a simple cube, which the tests
 * share as fields. A test then changes distance, camera, quality level or a forced level, usually
 * steps a frame, and reads CurrentLod along with the renderers' Enabled flags.
 */
using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

public class LodGroupTests : EngineTest
{
    private const float NearThreshold = 0.5f;
    private const float FarThreshold = 0.1f;

    private readonly Camera _camera;
    private readonly LodGroup _group;
    private readonly MeshRenderer _detailed;
    private readonly MeshRenderer _simple;

    public LodGroupTests()
    {
        // A unit cube seen by a 60 degree camera covers 0.866 / distance of the view height.
        _camera = RenderFixtures.CameraAt(Vector3.Zero, Vector3.Zero);
        var gem = new GameObject("Gem", typeof(LodGroup));
        var material = new Material(ShaderNames.Gem);
        _detailed = RenderFixtures.MeshObject(Primitives.Cube(1f), material, gem.Transform, "Detailed");
        _simple = RenderFixtures.MeshObject(Primitives.Cube(1f), material, gem.Transform, "Simple");
        _group = gem.GetComponent<LodGroup>()!;
        // A level holds while the share is at least its threshold, and below the last one nothing
        // is drawn. In perspective the changes fall at 0.866 / 0.5 = 1.73 and 0.866 / 0.1 = 8.66
        // units, which the cases straddle.
        _group.SetLods(new Lod(NearThreshold, _detailed), new Lod(FarThreshold, _simple));
    }

    [Theory]
    [InlineData(false, 1f, 0)]
    [InlineData(false, 1.7f, 0)]
    [InlineData(false, 1.8f, 1)]
    [InlineData(false, 8f, 1)]
    [InlineData(false, 9f, LodGroup.Culled)]
    [InlineData(true, 1f, 0)]
    [InlineData(true, 2f, 1)]
    [InlineData(true, 6f, LodGroup.Culled)]
    public void TheLevelFollowsTheScreenShareAsTheViewChanges(bool orthographic, float distanceOrSize, int expected)
    {
        _camera.Orthographic = orthographic;
        _camera.OrthographicSize = 0.5f;
        _group.Transform.Position = new Vector3(0f, 0f, 1f);
        // Settles on the detailed level first, so the second step has a real change to notice when
        // another level is expected.
        Step();
        Assert.Equal(0, _group.CurrentLod);

        if (orthographic)
            _camera.OrthographicSize = distanceOrSize;
        else
            _group.Transform.Position = new Vector3(0f, 0f, distanceOrSize);
        Step();

        Assert.Equal(expected, _group.CurrentLod);
        Assert.Equal(expected == 0, _detailed.Enabled);
        Assert.Equal(expected == 1, _simple.Enabled);
        // A disabled renderer leaves the registry, so one is listed while a level shows and none
        // when culled.
        Assert.Equal(expected == LodGroup.Culled ? 0 : 1, RenderRegistry.Renderers.Count);
    }

    [Fact]
    public void TheLowQualityLevelShowsTheFarLevelSoonerAChangeOfLevelIsSeenAtOnceAndAPinnedLevelHolds()
    {
        // At 1.2 the cube covers 0.72 of the view: detailed, and half of it under the low level's bias.
        _group.Transform.Position = new Vector3(0f, 0f, 1.2f);
        Step();
        Assert.Equal(0, _group.CurrentLod);

        QualitySettings.SetQualityLevel(0);
        Step();
        Assert.Equal(1, _group.CurrentLod);

        QualitySettings.SetQualityLevel(2);
        Step();
        Assert.Equal(0, _group.CurrentLod);

        // A pinned level holds against the governor.
        QualitySettings.Pin(2);
        // While pinned, this call changes nothing: the level read back is still 2.
        QualitySettings.SetQualityLevel(0);
        Step();
        Assert.Equal(0, _group.CurrentLod);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void TheLevelFollowsTheCameraWhenOnlyTheCameraMovesOrZooms()
    {
        _group.Transform.Position = new Vector3(0f, 0f, 1f);
        Step(2);
        Assert.Equal(0, _group.CurrentLod);

        // The group stays put and the camera backs off to a distance of 5, for a share of 0.866 /
        // 5 = 0.17.
        _camera.Transform.Position = new Vector3(0f, 0f, -4f);
        Step();
        Assert.Equal(1, _group.CurrentLod);

        // At 170 degrees the cube covers under 0.01 of the view height, below the far threshold.
        _camera.FieldOfView = 170f;
        Step();
        Assert.Equal(LodGroup.Culled, _group.CurrentLod);
    }

    [Fact]
    public void AForcedLevelHoldsUntilAutomaticAgain()
    {
        _group.Transform.Position = new Vector3(0f, 0f, 1f);
        // At distance 1 the automatic choice would be level 0, so level 1 can only come from the
        // forcing.
        _group.ForceLod(1);
        Step();
        Assert.Equal((1, false, true), (_group.CurrentLod, _detailed.Enabled, _simple.Enabled));

        _group.ForceLod(LodGroup.Automatic);

        // Returning to automatic picks the level at once, without a Step.
        Assert.Equal((0, true, false), (_group.CurrentLod, _detailed.Enabled, _simple.Enabled));
        Assert.Throws<ArgumentOutOfRangeException>(() => _group.ForceLod(2));
    }

    [Fact]
    public void LevelsMustNeedLessScreenAsTheyGo()
        => Assert.Throws<ArgumentException>(() => _group.SetLods(new Lod(FarThreshold, _simple), new Lod(NearThreshold, _detailed)));
}
