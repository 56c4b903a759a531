/*
 * Exercises coroutines started on a component: when they resume, what they can wait for and what
 * ends them. Tests build a sequence, usually with Write or Forever, start it on _host, advance
 * frames with Step or RunUntil, and then read the journal or a tick counter. StartCoroutine runs
 * the body at once up to its first wait, so the first entry or tick exists before any frame has
 * been stepped. The expected counts below depend on that.
 */
using System.Collections;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public class TimedSequenceTests : EngineTest
{
    private sealed class Host : Component
    {
    }

    private readonly List<string> _journal = new();
    private readonly Host _host;

    /// <summary>
    /// The base constructor has already reset the engine world when this body runs, so the host
    /// belongs to the new world.
    /// </summary>
    public TimedSequenceTests() => _host = new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Strings are journalled without yielding, so neighbouring strings land in the same frame.
    /// Anything else, null included, is handed to the engine as a wait.
    /// </summary>
    private IEnumerator Write(params object?[] steps)
    {
        foreach (var step in steps)
        {
            if (step is string text)
                _journal.Add(text);
            else
                yield return step;
        }
    }

    private IEnumerator Forever(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }

    [Fact]
    public void YieldNullResumesOnTheNextFrame()
    {
        _host.StartCoroutine(Write("a", null, "b", null, "c"));
        Assert.Equal(new[] { "a" }, _journal);
        Step();
        Assert.Equal(new[] { "a", "b" }, _journal);
        Step();
        Assert.Equal(new[] { "a", "b", "c" }, _journal);
    }

    [Fact]
    public void NestedSequenceRunsInsideItsParent()
    {
        // Neither entering nor leaving the nested sequence costs a frame: "inner 1" is written
        // during the start, and the first step writes both "inner 2" and "outer 2".
        _host.StartCoroutine(Write("outer 1", Write("inner 1", null, "inner 2"), "outer 2", null, "outer 3"));
        Assert.Equal(new[] { "outer 1", "inner 1" }, _journal);
        Step();
        Assert.Equal(new[] { "outer 1", "inner 1", "inner 2", "outer 2" }, _journal);
        Step();
        Assert.Equal("outer 3", _journal[^1]);
    }

    [Fact]
    public void YieldingAStartedSequenceWaitsUntilItEnds()
    {
        IEnumerator Outer()
        {
            _journal.Add("outer starts");
            // The inner sequence takes its first null during the start and its second in frame 1,
            // then ends in frame 2. The outer one must resume in that same frame, not one later.
            yield return _host.StartCoroutine(Write(null, null, "inner ends"));
            _journal.Add($"outer resumes at frame {Time.FrameCount}");
        }

        _host.StartCoroutine(Outer());
        Step(2);
        Assert.Equal(new[] { "outer starts", "inner ends", "outer resumes at frame 2" }, _journal);
    }

    public enum WaitKind { Scaled, Realtime }

    [Theory]
    [InlineData(WaitKind.Scaled, 1f, 30)]
    [InlineData(WaitKind.Scaled, 0.5f, 60)]
    [InlineData(WaitKind.Scaled, 2f, 15)]
    [InlineData(WaitKind.Realtime, 0f, 30)]
    [InlineData(WaitKind.Realtime, 2f, 30)]
    public void WaitsCountTheirKindOfTime(WaitKind kind, float timeScale, int expectedFrames)
    {
        // Half a second is 30 frames of 1/60 s. A scaled wait divides that by the time scale,
        // giving 60 frames at 0.5 and 15 at 2, while a realtime wait stays at 30 even at scale 0.
        Time.TimeScale = timeScale;
        YieldInstruction wait = kind == WaitKind.Scaled ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        _host.StartCoroutine(Write(wait, "done"));

        Assert.Equal(expectedFrames, RunUntil(() => _journal.Count > 0));
    }

    [Fact]
    public void ScaledWaitStandsStillWhileTimeIsStopped()
    {
        Time.TimeScale = 0f;
        _host.StartCoroutine(Write(new WaitForSeconds(0.5f), "done"));
        // These 120 frames are two seconds of unscaled time, four times the wait.
        Step(120);
        Assert.Empty(_journal);

        Time.TimeScale = 1f;
        // The full 30 frames are still due, so nothing was counted while time stood still.
        Assert.Equal(30, RunUntil(() => _journal.Count > 0));
    }

    [Fact]
    public void ConditionWaitsAreTestedOncePerFrame()
    {
        bool open = false;
        // The second wait begins in the frame that writes "until", while open is still true, so
        // "while" can't follow until a later frame finds it false.
        _host.StartCoroutine(Write(new WaitUntil(() => open), "until", new WaitWhile(() => open), "while"));
        Step(3);
        Assert.Empty(_journal);
        open = true;
        Step();
        Assert.Equal(new[] { "until" }, _journal);
        open = false;
        Step();
        Assert.Equal(new[] { "until", "while" }, _journal);
    }

    public enum Ending { Disable, Deactivate, DeactivateParent, DestroyImmediate, Destroy }

    [Theory]
    [InlineData(Ending.Disable, 0)]
    [InlineData(Ending.Deactivate, 0)]
    [InlineData(Ending.DeactivateParent, 0)]
    [InlineData(Ending.DestroyImmediate, 0)]
    // Destroy waits for the end of the frame, so the sequence runs once more in it.
    [InlineData(Ending.Destroy, 1)]
    public void SequenceEndsWithItsOwner(Ending ending, int framesAfter)
    {
        var parent = new GameObject("parent");
        _host.Transform.SetParent(parent.Transform);
        int ticks = 0;
        var co = _host.StartCoroutine(Forever(() => ticks++))!;
        Step(2);
        // One tick from the start and one from each of the two steps.
        Assert.Equal(3, ticks);

        switch (ending)
        {
            case Ending.Disable: _host.Enabled = false; break;
            case Ending.Deactivate: _host.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyImmediate: EngineObject.DestroyImmediate(_host); break;
            case Ending.Destroy: EngineObject.Destroy(_host); break;
        }
        Step(3);
        Assert.Equal(3 + framesAfter, ticks);
        // The handle must report the end even though Forever never returns by itself.
        Assert.True(co.IsFinished);

        // Coming back does not bring an ended sequence back.
        if (_host)
        {
            // All three switches are set because the endings turn off different ones: the
            // component, its object or the parent.
            _host.Enabled = true;
            parent.SetActive(true);
            _host.GameObject.SetActive(true);
            Step(2);
            Assert.Equal(3 + framesAfter, ticks);
        }
    }

    [Fact]
    public void StoppedSequenceDoesNotResume()
    {
        int ticks = 0;
        var co = _host.StartCoroutine(Forever(() => ticks++));
        _host.StopCoroutine(co);
        Step(2);
        // The single tick came from StartCoroutine itself; the stop arrives before the first
        // resume.
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void InactiveOwnerCannotStartASequence()
    {
        _host.Enabled = false;
        Assert.Null(_host.StartCoroutine(Write("never")));
        // An empty journal shows that the body was never entered, not merely halted at its first
        // wait.
        Assert.Empty(_journal);
        Assert.Single(Errors);
    }

    [Fact]
    public void FailingSequenceIsLoggedAndEnds()
    {
        IEnumerator Failing()
        {
            // This wait moves the exception out of StartCoroutine and into a later frame, where
            // the loop has to catch it; otherwise Step would throw into the test.
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        var co = _host.StartCoroutine(Failing())!;
        Step(2);
        Assert.True(co.IsFinished);
        Assert.Contains(Errors, e => e.Contains("broken step"));
    }
}
