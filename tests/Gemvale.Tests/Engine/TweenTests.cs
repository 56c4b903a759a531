/*
 * Covers movement of an interface panel over time: the life of a tween, the easing functions and
 * the clip player UiAnimator. The tween tests call Start, which moves _panel from its centred
 * position to Target and counts completions, then step frames and inspect the tween and the panel.
 * The animator test uses coroutine clips that log their name once per frame.
 */
using System.Collections;
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class TweenTests : UiTest
{
    private static readonly Vector2 Target = new(300, -120);
    private const float Duration = 0.5f;
    /// <summary>
    /// Duration at 60 frames a second: 0.5 * 60 = 30. It must change together with Duration or the
    /// frame time.
    /// </summary>
    private const int DurationFrames = 30;

    private readonly RectTransform _panel;
    private int _completions;

    public TweenTests() => _panel = NewImage("panel", Canvas, new Vector2(100, 100));

    private Tween Start() => _panel.DoAnchorPos(Target, Duration, () => _completions++);

    [Fact]
    public void ItReachesItsTargetAfterItsDurationAndCallsBackOnce()
    {
        var tween = Start().SetEase(Ease.Linear);
        Step(DurationFrames / 2);
        // Compared loosely because the progress is built up from float frame times; the halfway
        // point is (150, -60).
        Assert.True(Vectors.Approximately(Target / 2, _panel.AnchoredPosition), $"half way at {_panel.AnchoredPosition}");

        // Brings the total to 29 frames, the last one before the end.
        Step(DurationFrames / 2 - 1);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _completions);

        Step();
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        // Exact equality: the tween has to land on the target itself, without leftover rounding
        // error.
        Assert.Equal(Target, _panel.AnchoredPosition);

        // Extra frames would expose a callback that repeats after completion.
        Step(10);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void AKilledTweenStopsWhereItIsAndNeverCallsBack()
    {
        var tween = Start();
        Step(10);
        tween.Kill();
        var stoppedAt = _panel.AnchoredPosition;

        // Runs to frame 40, past the 30th where the tween would have completed.
        Step(DurationFrames);

        Assert.Equal(stoppedAt, _panel.AnchoredPosition);
        Assert.True(tween.IsKilled);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _completions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweenEndsWithItsObject(bool destroy)
    {
        var tween = Start();
        Step(10);
        if (destroy)
            EngineObject.Destroy(_panel.GameObject);
        else
            _panel.GameObject.SetActive(false);

        Step(DurationFrames);

        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _completions);
        // Losing the panel halfway must end the tween quietly, with no error from updating an
        // object that is gone.
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACurveShapesTheProgress()
    {
        // Holds at the start for the first half, then jumps: the middle frame still shows the start.
        var hold = new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(0.5f, 0, 0, 0), new Keyframe(0.51f, 1, 0, 0));
        Start().SetEase(hold);
        // Frame 14 is at progress 0.467, safely before the key at 0.5; the next step call brings
        // the total to 30.
        Step(DurationFrames / 2 - 1);
        Assert.Equal(Vector2.Zero, _panel.AnchoredPosition);
        Step(DurationFrames / 2 + 1);
        Assert.Equal(Target, _panel.AnchoredPosition);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    public void EveryEaseStartsAtZeroEndsAtOneAndIsContinuousInTheMiddle(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Guards the eases built from two halves: the inputs are only 0.0002 apart, so a larger
        // gap means the halves don't meet.
        Assert.Equal(Easing.Evaluate(ease, 0.4999f), Easing.Evaluate(ease, 0.5001f), tolerance: 0.01);
    }

    [Fact]
    public void AnAnimatorPlaysOneNamedClipAtATime()
    {
        var animator = _panel.GameObject.AddComponent<UiAnimator>();
        var log = new List<string>();
        IEnumerator Clip(string name, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                log.Add(name);
                yield return null;
            }
        }
        animator.Add("show", _ => Clip("show", 10));
        animator.Add("pulse", _ => Clip("pulse", 2));

        // Play logs the first "show" at once and the two steps add two more, hence three entries.
        animator.Play("show");
        Step(2);
        animator.Play("pulse");
        Assert.Equal("pulse", animator.CurrentAnimation);
        // "pulse" logs on Play and in the first step, then ends in the second; the third is spare.
        // No further "show" may appear, as the new clip replaced it.
        Step(3);

        Assert.Equal(new[] { "show", "show", "show", "pulse", "pulse" }, log);
        Assert.False(animator.IsPlaying);
        Assert.Null(animator.CurrentAnimation);

        // An unknown name is logged as an error and does not throw.
        animator.Play("missing");
        Assert.Contains(Errors, e => e.Contains("'missing'"));
    }
}
