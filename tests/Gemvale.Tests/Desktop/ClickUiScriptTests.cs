/*
 * Runs the click-ui script command against a canvas with one button and checks that it taps the
 * button's centre, or stops with an error when the button is not shown. A frame is played by hand:
 * BeginFrame lets the script set the input, then Step lets the UI react to it.
 */
using System.Numerics;
using Gemvale.Engine.Input;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Desktop;

public class ClickUiScriptTests : EngineTest
{
    private readonly RectTransform _button;
    private int _clicks;

    public ClickUiScriptTests()
    {
        // The click travels through the event system to the button, so both must exist before a
        // script runs.
        new GameObject("EventSystem", typeof(EventSystem));
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new GameObject("Go", typeof(RectTransform), typeof(Image), typeof(Button));
        _button = (RectTransform)go.Transform;
        _button.SetParent(canvas.Transform, false);
        // With both anchors at zero the position counts from the canvas corner, which puts the 80
        // x 40 button on screen.
        _button.AnchorMin = _button.AnchorMax = Vector2.Zero;
        _button.AnchoredPosition = new Vector2(100f, 200f);
        _button.SizeDelta = new Vector2(80f, 40f);
        go.GetComponent<Button>()!.OnClick.AddListener(() => _clicks++);
        Step();
    }

    [Fact]
    public void TapsTheCentreOfTheShownElementSoItsButtonClicks()
    {
        var runner = Runner("click-ui Go\nquit");
        runner.BeginFrame();
        Assert.Equal(_button.ScreenRect.Center, Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        // The press shows in the first frame and needs a second one to become a click; the script
        // reaches its quit in the third.
        Step();
        runner.BeginFrame();
        Step();
        Assert.Equal(ScriptStatus.Quit, runner.BeginFrame());
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("faded")]
    [InlineData("off screen")]
    [InlineData("other name")]
    public void AnElementThatIsNotShownStopsTheScript(string how)
    {
        // Each case breaks one condition for being shown and leaves the others as they were.
        switch (how)
        {
            case "inactive": _button.GameObject.SetActive(false); break;
            case "faded": _button.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "off screen": _button.AnchoredPosition = new Vector2(-500f, 200f); break;
            case "other name": _button.GameObject.Name = "Stop"; break;
        }
        var runner = Runner("wait 1\nclick-ui Go");
        runner.BeginFrame();
        var e = Assert.Throws<ScriptException>(() => runner.BeginFrame());
        Assert.Equal("s.txt:2: no UI element named 'Go' is shown", e.Message);
        Assert.Equal(0, _clicks);
    }

    private static ScriptRunner Runner(string text) => new(Script.Parse(text, "s.txt"), new ScriptContext(null));
}
