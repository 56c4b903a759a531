/*
 * Checks that a child of the canvas is switched on while some corner of it is on screen and off
 * otherwise. xUnit builds a new instance per test, so the constructor gives each one a fresh
 * canvas with the checker on it. Tests add children first and then run Step, because the
 * children's state at the start matters: one that was already off is left off. Later passes are
 * asked for through Check.
 */
using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;

namespace Gemvale.Tests.Pen;

public class ChildrenOffScreenCheckerTests : EngineTest
{
    private readonly GameObject _canvas;
    private readonly ChildrenOffScreenChecker _checker;

    public ChildrenOffScreenCheckerTests()
    {
        _canvas = new GameObject("Strip", typeof(RectTransform), typeof(Canvas), typeof(ChildrenOffScreenChecker));
        _checker = _canvas.GetComponent<ChildrenOffScreenChecker>()!;
    }

    /// <summary>
    /// The child is parented before its active flag is set, and all of this happens before the
    /// first Step, so active: false yields a child that is off at the start.
    /// </summary>
    private RectTransform AddChild(Vector2 anchoredPosition, bool active = true)
    {
        var child = new GameObject("Day", typeof(RectTransform)).GetComponent<RectTransform>()!;
        child.SetParent(_canvas.Transform, false);
        child.AnchoredPosition = anchoredPosition;
        child.GameObject.SetActive(active);
        return child;
    }

    // Children are 100 x 100, centred on the 540 x 960 window unless moved; screen edges: low in, high out.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1000f, 0f, false)]
    [InlineData(320f, 0f, false)]
    [InlineData(-320f, 0f, true)]
    [InlineData(0f, 530f, false)]
    [InlineData(0f, -530f, true)]
    public void ChildIsActiveWhileAnyCornerIsOnScreen(float x, float y, bool active)
    {
        // At x = 320 the centre is at 270 + 320 = 590, so the left edge lies exactly on 540 and
        // counts as off; at x = -320 the right edge lies exactly on 0 and counts as on.
        var child = AddChild(new Vector2(x, y));

        Step();

        Assert.Equal(active, child.GameObject.ActiveSelf);
    }

    [Fact]
    public void CheckFollowsMovesButChildrenOffAtStartStayOff()
    {
        var visible = AddChild(Vector2.Zero);
        var hidden = AddChild(Vector2.Zero, active: false);
        var away = AddChild(new Vector2(1000f, 0f));
        Step();

        visible.AnchoredPosition = new Vector2(0f, 2000f);
        away.AnchoredPosition = Vector2.Zero;
        // Check is called with no Step in between, so the new states come from this call alone.
        _checker.Check();

        Assert.False(visible.GameObject.ActiveSelf);
        Assert.True(away.GameObject.ActiveSelf);
        Assert.False(hidden.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5000f, false)]
    public void WorldSpaceChildrenAreSeenThroughTheCamera(float x, bool active)
    {
        var camera = new GameObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        var canvas = _canvas.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.WorldSpace;
        _canvas.Transform.Position = new Vector3(0f, 0f, 10f);
        // At this scale an offset of 5000 becomes 50 world units sideways at a distance of 10,
        // well out of view.
        _canvas.Transform.LocalScale = new Vector3(0.01f);
        _checker._camera = camera;
        var child = AddChild(new Vector2(x, 0f));

        Step();

        Assert.Equal(active, child.GameObject.ActiveSelf);
    }
}
