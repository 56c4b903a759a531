/*
 * Drives a slider and a toggle through the public UI, both by setting properties and by simulated
 * pointer input, and checks the value, the listener calls and the graphics that mirror them. The
 * constructor builds a fresh slider for each test, with its listener attached last so that the
 * setup itself is not recorded in the change list. The pointer tests work in window pixels while
 * sizes are given in canvas units, two units to a pixel.
 */
using System.Numerics;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class ControlTests : UiTest
{
    private readonly Slider _slider;
    private readonly RectTransform _fill;
    private readonly RectTransform _handle;
    private readonly List<float> _changes = new();

    // A slider 0..10 with a background, 800 units (400 pixels, x 70..470) wide, and a fill and a handle in its track.
    public ControlTests()
    {
        var rt = NewRect("slider", Canvas, new Vector2(800, 60), default, typeof(Image), typeof(Slider));
        var track = NewRect("track", rt, Vector2.Zero);
        track.AnchorMin = Vector2.Zero;
        track.AnchorMax = Vector2.One;
        _fill = NewImage("fill", track, Vector2.Zero);
        _fill.AnchorMin = Vector2.Zero;
        _fill.AnchorMax = Vector2.One;
        _handle = NewImage("handle", track, new Vector2(40, 60));
        _slider = rt.GetComponent<Slider>()!;
        _slider.FillRect = _fill;
        _slider.HandleRect = _handle;
        _slider.MaxValue = 10;
        _slider.OnValueChanged.AddListener(_changes.Add);
    }

    [Theory]
    [InlineData(false, 15f, 10f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(false, 2.6f, 2.6f)]
    [InlineData(true, 2.6f, 3f)]
    [InlineData(true, 9.8f, 10f)]
    public void TheValueStaysInRangeAndTheFillFollowsIt(bool wholeNumbers, float set, float expected)
    {
        _slider.WholeNumbers = wholeNumbers;
        _slider.Value = set;
        // Setting the same value again must not notify, so the change list below holds one entry
        // at most.
        _slider.Value = set;

        Assert.Equal(expected, _slider.Value, 5);
        // The slider starts at 0, so -3 clamps to the value it already has and raises no event.
        Assert.Equal(expected == 0f ? Array.Empty<float>() : new[] { expected }, _changes);
        Assert.Equal(expected / 10f, _fill.AnchorMax.X, 5);
        Assert.Equal(0f, _fill.AnchorMin.X);
        Assert.Equal(new Vector2(expected / 10f), new Vector2(_handle.AnchorMin.X, _handle.AnchorMax.X));
        Assert.Equal(70 + 400 * expected / 10f, _fill.ScreenRect.Max.X, 3);
    }

    [Fact]
    public void NarrowingTheRangeClampsTheValue()
    {
        _slider.Value = 8;
        _slider.MaxValue = 5;
        // 8 no longer fits in 0..5, so it drops to 5, fills the whole track, and listeners hear of
        // it.
        Assert.Equal(5, _slider.Value);
        Assert.Equal(1f, _fill.AnchorMax.X);
        Assert.Equal(new[] { 8f, 5f }, _changes);
    }

    [Fact]
    public void PressingAndDraggingAlongTheTrackSetTheValue()
    {
        // (170 - 70) / 400 is a quarter of the track, hence 2.5 of 10.
        Pointer(new Vector2(170, 480), true);
        Assert.Equal(2.5f, _slider.Value, 4);
        // The drag ends 20 pixels off the centre line, outside the 30 pixel high slider, yet still
        // counts: (370 - 70) / 400 gives 7.5.
        PressAndMove(new Vector2(170, 480), new Vector2(370, 500), 4);
        Assert.Equal(7.5f, _slider.Value, 4);
        Pointer(new Vector2(900, 480), true);
        Pointer(new Vector2(900, 480), false);
        Assert.Equal(10f, _slider.Value);

        _slider.Interactable = false;
        // An accepted tap here would bring the value back to 2.5.
        Tap(new Vector2(170, 480));
        Assert.Equal(10f, _slider.Value);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckMark()
    {
        var rt = NewImage("toggle", Canvas, new Vector2(100, 100), new Vector2(0, 400));
        var check = NewImage("check", rt, new Vector2(80, 80)).GetComponent<Image>()!;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(check.Enabled);

        Tap(CentreOf(rt));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The check mark is now visible and covers the centre, so this tap lands on the child
        // image and has to reach the toggle above it.
        Tap(CentreOf(rt));

        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal(new[] { true, false }, seen);
    }
}
