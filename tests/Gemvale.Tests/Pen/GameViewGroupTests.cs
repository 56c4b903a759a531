/*
 * Tests that a view announces its picture through the static OnImageCreated event and lays out a
 * group of pictures as fields under its spawn point. The constructor adds a listener that collects
 * announcements and Dispose removes it. Views are built through Make, so their members are filled
 * in before they wake.
 */
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Pen;

namespace Gemvale.Tests.Pen;

public class GameViewGroupTests : EngineTest
{
    private readonly List<ImageDataSO> _announced = new();

    public GameViewGroupTests() => GameViewGroup.OnImageCreated += _announced.Add;

    public override void Dispose()
    {
        // The event is static and outlives the test, so a listener left on it would keep this
        // instance alive and go on collecting pictures from later tests.
        GameViewGroup.OnImageCreated -= _announced.Add;
        base.Dispose();
    }

    private static ImageDataSO Picture(int width) => new() { Name = $"w{width}", _image = new MaskHolder<int>(width, width) };

    /// <summary>
    /// The object is inactive while the component is added and set up, so waking, which happens at
    /// the last SetActive, already sees the values from setUp.
    /// </summary>
    private static GameViewGroup Make(Action<GameViewGroup> setUp)
    {
        var go = new GameObject("View");
        go.SetActive(false);
        var view = go.AddComponent<GameViewGroup>();
        setUp(view);
        go.SetActive(true);
        return view;
    }

    [Fact]
    public void AnnouncesItsPictureWhenCreated()
    {
        var picture = Picture(32);

        // No Step follows, so the announcement must have been made by the time Make returns.
        Make(v => v.ImageData = picture);

        Assert.Equal(new[] { picture }, _announced);
    }

    [Fact]
    public void GenerateImagegroupLaysOutOneFieldPerPictureUnderTheSpawnPoint()
    {
        var spawn = new GameObject("Spawn").Transform;
        // Spawn is moved and turned so that the checks below can tell a field that takes its
        // position from one that also takes its rotation.
        spawn.Position = new Vector3(4f, 0f, -2f);
        spawn.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        var template = GameObject.CreateTemplate("Field");
        // With the template off, fields found active below must have been switched on by the
        // layout.
        template.SetActive(false);
        var panel = new GameObject("Coin reward panel").Transform;
        var group = new ImageGroupSO { ScriptableImages = new[] { Picture(32), Picture(48), Picture(16) } };
        var view = Make(v => { v.Spawnpoint = spawn; v.GameFieldPrefab = template; v._panelRewardCoin = panel; });

        view.GenerateImagegroup(group);

        Assert.Same(group, view._imageGroupSO);
        Assert.False(panel.GameObject.ActiveSelf);
        var fields = spawn.Children.ToArray();
        // In group order the pictures are 32, 48 and 16 wide, and the scales are 1, 0.8 and 0.8.
        Assert.Equal(new[] { 1f, 0.8f, 0.8f }, fields.Select(f => f.LossyScale.X));
        Assert.All(fields, f =>
        {
            Assert.True(f.GameObject.ActiveSelf);
            Assert.True(Vector3.Distance(spawn.Position, f.Position) < 1e-5f);
            // This is the world rotation: fields stay unturned although their parent is turned by
            // 0.5 radians.
            Assert.Equal(0f, Rotation3.Angle(Quaternion.Identity, f.Rotation), 0.01f);
        });
    }
}
