/*
 * Drives a floating joystick with simulated pointer presses and checks its input vector, the
 * places of its two images and when they are shown. A press puts the joystick under the finger, a
 * drag moves it along and sets input, and a release clears input and hides both images. The
 * constructor builds the marker first because the joystick needs it before it wakes.
 */
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Pen;

public class Joystick2Tests : UiTest
{
    private readonly Joystick2 _joystick;
    private readonly RectTransform _marker;

    public Joystick2Tests()
    {
        _marker = NewImage("Marker", Canvas, new Vector2(80f, 80f));
        var stick = NewImage("Joystick", Canvas, new Vector2(200f, 200f));
        // Set up asleep, as a designed object is, so it finds its images when it wakes.
        stick.GameObject.SetActive(false);
        _joystick = stick.GameObject.AddComponent<Joystick2>();
        _joystick.touchMarker = _marker.GameObject;
        stick.GameObject.SetActive(true);
    }

    /// <summary>
    /// The radius is 150. A drag of (-120, 160) is 200 long, so it is scaled by 0.75 to (-90, 120),
    /// while (0, -90) lies within the radius and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 150f, 0f)]
    [InlineData(0f, -90f, 0f, -90f)]
    [InlineData(-120f, 160f, -90f, 120f)]
    public void TheMarkerLeadsTheBaseByAtMostTheRadius(float dx, float dy, float expectedX, float expectedY)
    {
        var press = new Vector2(200f, 300f);
        Pointer(press, true);
        Assert.True(Shown());
        // The first press only places the joystick; the drag is measured from this point.
        Assert.Equal(press, Position(_joystick.Transform));

        Pointer(press + new Vector2(dx, dy), true);

        var expected = new Vector2(expectedX, expectedY);
        Assert.Equal(expected.X, _joystick.input.X, 3);
        Assert.Equal(expected.Y, _joystick.input.Y, 3);
        // The marker sits at the press point plus the limited input, whereas the joystick's own
        // transform follows the finger without a limit.
        Assert.True(Vector2.Distance(press + expected, Position(_marker.Transform)) < 1e-3f);
        Assert.Equal(press + new Vector2(dx, dy), Position(_joystick.Transform));
    }

    [Fact]
    public void TheJoystickShowsWhileTheFingerIsDown()
    {
        Assert.False(Shown());
        Pointer(new Vector2(100f, 100f), true);
        Pointer(new Vector2(130f, 100f), true);
        Assert.True(Shown());

        Pointer(new Vector2(130f, 100f), false);

        Assert.False(Shown());
        Assert.Equal(Vector3.Zero, _joystick.input);
        // Release brings the marker back onto the joystick, so no old offset is left between them.
        Assert.Equal(Position(_joystick.Transform), Position(_marker.Transform));
    }

    [Fact]
    public void EnablingTheJoystickHidesItsImagesAndRunsTimeAgain()
    {
        // Time is stopped first so that the 1 read below must have been set by EnableJoystick.
        Time.TimeScale = 0f;
        _joystick.DisableJoystick();
        Assert.False(_joystick.GameObject.ActiveSelf);

        _joystick.EnableJoystick();

        Assert.Equal(1f, Time.TimeScale);
        // The object is on again but its images stay hidden, as they wait for a press.
        Assert.False(Shown());
    }

    /// <summary>Both images shown or both hidden; they never differ.</summary>
    private bool Shown()
    {
        bool stick = _joystick.GetComponent<Image>()!.Enabled;
        // Each call also asserts that the two images agree, so the tests check this whenever they
        // ask.
        Assert.Equal(stick, _marker.GetComponent<Image>()!.Enabled);
        return stick;
    }

    private static Vector2 Position(Gemvale.Engine.Objects.Transform t) => new(t.Position.X, t.Position.Y);
}
