/*
 * Tests the input scripts from text to effect: how lines are parsed and refused, what each command
 * does to the input state frame by frame, and how top-left pixels turn into bottom-left ones. Most
 * frame tests build a runner from a few lines, call BeginFrame to let the script act, look at
 * Input, and call Step before the next BeginFrame. The screen size set in the constructor matters
 * to each expected pointer position, because script points count from the top and Input counts
 * from the bottom.
 */
using System.Numerics;
using Gemvale.Engine.Input;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Desktop;

public class ScriptTests : EngineTest
{
    /// <summary>
    /// Stands where a window's screenshot call would be: it collects the paths asked for, and no
    /// picture is made.
    /// </summary>
    private readonly List<string> _shots = new();

    public ScriptTests()
    {
        Screen.Width = 540;
        // The height enters the expected points: a script y of 60 becomes 960 - 60 = 900.
        Screen.Height = 960;
    }

    [Fact]
    public void BlankLinesAndCommentsAreSkippedAndLinesKeepTheirNumbers()
    {
        var script = Script.Parse("# warm up\n\nwait 3\n   \n  # tap\nclick 10 20\r\nquit\n", "a.txt");
        Assert.Equal([(3, "wait"), (6, "click"), (7, "quit")], script.Steps.Select(s => (s.Line, s.Command)));
        Assert.True(script.EndsWithQuit);
    }

    /// <summary>
    /// Each case pins the whole message. Lines and arguments count from 1, and command names are
    /// case-sensitive. The lower bounds differ: wait accepts 0, while the frame count of a drag
    /// starts at 1. A NUL byte is refused even inside a comment, which is otherwise skipped.
    /// </summary>
    [Theory]
    [InlineData("wait 2\njump 1 2", "a.txt:2: unknown command 'jump'")]
    [InlineData("wait", "a.txt:1: wait takes 1 argument, got 0")]
    [InlineData("wait -1", "a.txt:1: wait: argument 1 must be at least 0, not -1")]
    [InlineData("wait 1.5", "a.txt:1: wait: argument 1 must be a whole number, not '1.5'")]
    [InlineData("click 10", "a.txt:1: click takes 2 arguments, got 1")]
    [InlineData("\n\nmove 1 two", "a.txt:3: move: argument 2 must be a number, not 'two'")]
    [InlineData("release now", "a.txt:1: release takes 0 arguments, got 1")]
    [InlineData("drag 0 0 10 10 0", "a.txt:1: drag: argument 5 must be at least 1, not 0")]
    [InlineData("key", "a.txt:1: key takes 1 argument, got 0")]
    [InlineData("shot", "a.txt:1: shot needs a file path")]
    [InlineData("quit now", "a.txt:1: quit takes 0 arguments, got 1")]
    [InlineData("Wait 1", "a.txt:1: unknown command 'Wait'")]
    [InlineData("key NoSuchKey", "a.txt:1: key: unknown key 'NoSuchKey'; the keys are Escape, LeftArrow, RightArrow, UpArrow, DownArrow, A, D, W, S, Plus, Minus")]
    [InlineData("key-down Space", "a.txt:1: key-down: unknown key 'Space'; the keys are Escape, LeftArrow, RightArrow, UpArrow, DownArrow, A, D, W, S, Plus, Minus")]
    [InlineData("key-up", "a.txt:1: key-up takes 1 argument, got 0")]
    [InlineData("wheel", "a.txt:1: wheel takes 1 argument, got 0")]
    [InlineData("wheel down", "a.txt:1: wheel: argument 1 must be a number, not 'down'")]
    [InlineData("wait 1\nlog a\0b", "a.txt:2: the line holds a NUL byte; a script is plain text")]
    [InlineData("# a comment\0\nquit", "a.txt:1: the line holds a NUL byte; a script is plain text")]
    public void MalformedLinesStopTheParseWithFileAndLine(string text, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text, "a.txt"));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void MissingFileIsAScriptError()
    {
        var e = Assert.Throws<ScriptException>(() => Script.Load("/nonexistent/run.txt"));
        // Only the start is compared, leaving the rest of the message free to change.
        Assert.StartsWith("/nonexistent/run.txt: cannot read the script", e.Message);
    }

    [Fact]
    public void ClickPressesAtTheBottomLeftPointThenReleasesNextFrame()
    {
        // A click fills two frames, one for the press and one for the release, so quit is reached
        // in the third BeginFrame.
        var runner = Runner("click 100 60\nquit");
        Assert.Equal(ScriptStatus.Running, runner.BeginFrame());
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 900), Input.MousePosition);
        Step();
        Assert.Equal(ScriptStatus.Running, runner.BeginFrame());
        Assert.True(Input.GetMouseButtonUp(0));
        Step();
        Assert.Equal(ScriptStatus.Quit, runner.BeginFrame());
    }

    [Fact]
    public void DragMovesEvenlyOverItsFramesWhileHeld()
    {
        // In bottom-left pixels the drag runs from (0, 0) to (30, 60), so three frames move it by
        // (10, 20) each. With the press before and the release after, a drag over 3 frames takes
        // 5. The release happens at the end point, without another move.
        var runner = Runner("drag 0 960 30 900 3");
        var seen = new List<(Vector2, bool)>();
        while (runner.BeginFrame() == ScriptStatus.Running)
        {
            seen.Add((Input.MousePosition, Input.GetMouseButton(0)));
            Step();
        }
        Assert.Equal(
            [(new Vector2(0, 0), true), (new Vector2(10, 20), true), (new Vector2(20, 40), true), (new Vector2(30, 60), true), (new Vector2(30, 60), false)],
            seen);
        // A script that runs out of lines ends as Finished, which is distinct from the Quit that
        // an explicit quit line gives.
        Assert.Equal(ScriptStatus.Finished, runner.Status);
    }

    [Fact]
    public void KeyIsDownForOneFrameOnly()
    {
        // The wait gives the script a second frame, in which the key must be up again without any
        // key-up line.
        var runner = Runner("key Escape\nwait 1");
        runner.BeginFrame();
        Assert.True(Input.GetKeyDown("Escape"));
        Step();
        runner.BeginFrame();
        Assert.False(Input.GetKey("Escape"));
    }

    [Fact]
    public void TheWheelTurnsForOneFrameWhereThePointerIs()
    {
        // The move and the wheel each take a frame, so the turn shows in the second one. It must
        // leave the pointer where the move put it, and be back to zero in the third.
        var runner = Runner("move 100 60\nwheel -2.5\nwait 1");
        runner.BeginFrame();
        Step();
        runner.BeginFrame();
        Assert.Equal(new Vector2(0f, -2.5f), Input.MouseScrollDelta);
        Assert.Equal(new Vector2(100, 900), Input.MousePosition);
        Step();
        runner.BeginFrame();
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    [Fact]
    public void AKeyHeldStaysDownUntilItIsLetGo()
    {
        // Frame 1 presses, frames 2 to 4 are the wait, and frame 5 lets go. During the wait GetKey
        // stays true while GetKeyDown is false, since the latter reports only the frame of the
        // press.
        var runner = Runner("key-down RightArrow\nwait 3\nkey-up RightArrow\nwait 1");
        runner.BeginFrame();
        Assert.True(Input.GetKeyDown("RightArrow"));
        for (int frame = 0; frame < 3; frame++)
        {
            Step();
            runner.BeginFrame();
            Assert.True(Input.GetKey("RightArrow"));
            Assert.False(Input.GetKeyDown("RightArrow"));
        }
        Step();
        runner.BeginFrame();
        Assert.False(Input.GetKey("RightArrow"));
    }

    [Fact]
    public void WaitZeroAndLogTakeNoFrameAndShotTakesOne()
    {
        // The log, the zero wait and the shot all run within the first BeginFrame, and only the
        // shot uses it up, so quit comes in the second. The two spaces in the log text must
        // survive parsing, and the shot's relative path arrives as a full one.
        var runner = Runner("log hello  there\nwait 0\nshot out/a.png\nquit", withWindow: true);
        Assert.Equal(ScriptStatus.Running, runner.BeginFrame());
        Assert.Equal([Path.GetFullPath("out/a.png")], _shots);
        Assert.Contains((global::Gemvale.Engine.LogLevel.Info, "script: hello  there"), Logged);
        Assert.Equal(ScriptStatus.Quit, runner.BeginFrame());
    }

    [Fact]
    public void ShotWithoutAWindowIsLoggedAsSkipped()
    {
        var runner = Runner("shot a.png");
        runner.BeginFrame();
        Assert.Empty(_shots);
        Assert.Contains(Logged, l => l.Message.Contains("skipped"));
    }

    [Fact]
    public void RegisteredCommandsParseAndTheirFailuresNameTheLine()
    {
        // The outer function runs while the script is parsed and checks the arguments; the one it
        // returns runs when the step is reached. So parsing succeeds here, the wait uses the first
        // frame, and the failure comes in the second.
        ScriptCommands.Register("test-fail", args =>
        {
            args.ExpectCount(0);
            return _ => throw ScriptContext.Fail("cannot go on");
        });
        var runner = Runner("wait 1\ntest-fail");
        runner.BeginFrame();
        var e = Assert.Throws<ScriptException>(() => runner.BeginFrame());
        // The command supplied only "cannot go on"; the file and line were put in front of it.
        Assert.Equal("s.txt:2: cannot go on", e.Message);
    }

    /// <summary>
    /// The flip is y' = 960 - y and leaves x alone, so 0 gives 960, 959 gives 1, and the middle,
    /// 480, maps to itself. The same sum undoes it, which the second assertion checks.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(539f, 959f, 539f, 1f)]
    [InlineData(270f, 480f, 270f, 480f)]
    public void TopLeftPixelsBecomeBottomLeftPixels(float x, float y, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), ScreenCoordinates.FromTopLeft(new Vector2(x, y), 960));
        Assert.Equal(new Vector2(x, y), ScreenCoordinates.ToTopLeft(new Vector2(ex, ey), 960));
    }

    /// <summary>
    /// A null screenshot call is how the context is told that there is no window.
    /// </summary>
    private ScriptRunner Runner(string text, bool withWindow = false)
        => new(Script.Parse(text, "s.txt"), new ScriptContext(withWindow ? _shots.Add : null));
}
