/*
 * Tests the painting screen's progress bar: where the reward borders stand, how the value jumps or
 * slides, and what shows at completion. A first argument of 0 to SetProgress shows the value at
 * once, while -1 slides there from the current value, one step per frame. Which borders are hidden
 * depends on the picture's finished parts and on MoneyManager's static lastClosest, so the picture
 * has to be prepared before SetProgress is called. Passing null for the picture exercises the
 * slide alone.
 */
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Tests.Economy;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public class ProgressBarTests : EngineTest
{
    private const float FadeSeconds = 0.25f;

    private readonly ProgressBar _bar;

    // Built in the body: field initialisers would run before the base class opens a fresh world.
    public ProgressBarTests() => _bar = PaintingWidgets.CreateProgressBar(new GameObject("Canvas", typeof(RectTransform)).Transform);

    private float Value => _bar.slider!.Value;

    /// <summary>
    /// Lists active borders in list order, evaluated afresh at each read.
    /// </summary>
    private IEnumerable<float> ShownBorderXs => _bar.borders.Where(b => b.GameObject.ActiveSelf).Select(b => b.AnchoredPosition.X);

    /// <summary>
    /// Each border stands at the running total of parts. At 64 x 64 a part is worth 6.3125, so
    /// groups 4 and 8 give 25.25 and 75.75, while the third total, 32, would land at 202 and gets
    /// no border. At 32 x 32 a part is worth 25.25, and the total of 8 is dropped at the same
    /// place.
    /// </summary>
    [Theory]
    [InlineData(64, 64, new uint[] { 4, 8, 20 }, new[] { 25.25f, 75.75f })]
    [InlineData(64, 64, new uint[] { 4, 4, 4, 4 }, new[] { 25.25f, 50.5f, 75.75f, 101f })]
    [InlineData(32, 32, new uint[] { 2, 2, 2, 2 }, new[] { 50.5f, 101f, 151.5f })]
    [InlineData(64, 64, new uint[] { 40 }, new float[0])]
    [InlineData(64, 64, new uint[0], new float[0])]
    [InlineData(8, 8, new uint[] { 1 }, new float[0])]
    public void BordersMarkTheGroupEndsThatFallInsideTheBar(int width, int height, uint[] groups, float[] xs)
    {
        var picture = Pictures.WithRewards(groups, width: width, height: height);
        float y = _bar.borders[0].AnchoredPosition.Y;

        _bar.SetProgress(0f, 0f, picture);

        Assert.Equal(xs, ShownBorderXs);
        // The first border stays in the list even when nothing is shown, since it is hidden and
        // not removed.
        Assert.Equal(Math.Max(xs.Length, 1), _bar.borders.Count);
        Assert.All(_bar.borders, b => Assert.Same(_bar.borders[0].Parent, b.Parent));
        Assert.All(_bar.borders, b => Assert.Equal(y, b.AnchoredPosition.Y));
    }

    [Fact]
    public void GroupsAlreadyPaidOutKeepNoBorder()
    {
        // Three parts of [3, 3, 4] finished: the search leaves lastClosest at 1.
        var picture = Pictures.OpenWithRewards([3, 3, 4], 3);
        Assert.Equal(1, MoneyManager.lastClosest);

        _bar.SetProgress(0f, 0.1f, picture);

        // The group ends are 3, 6 and 10 parts. The first is paid out, leaving 6 x 6.3125 and 10 x
        // 6.3125.
        Assert.Equal(new[] { 37.875f, 63.125f }, ShownBorderXs);
        Assert.False(_bar.borders[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void AnotherPictureLaysTheBordersOutAgainAndHidesTheSpareOnes()
    {
        _bar.SetProgress(0f, 0f, Pictures.WithRewards([4, 4, 4]));
        Assert.Equal(3, ShownBorderXs.Count());

        _bar.SetProgress(0f, 0f, Pictures.WithRewards([8]));

        Assert.Equal(new[] { 50.5f }, ShownBorderXs);
        // Spare borders are kept inactive for reuse, so the list does not shrink from three to
        // one.
        Assert.Equal(3, _bar.borders.Count);
    }

    [Theory]
    [InlineData(0.4f, false, true)]
    [InlineData(1f, true, false)]
    public void AJumpShowsTheValueAtOnce(float progress, bool complete, bool prizeShakes)
    {
        var picture = Pictures.WithRewards([4, 8]);

        _bar.SetProgress(0f, progress, picture);

        Assert.Equal(progress, Value);
        Assert.Equal(complete, _bar._checkMark!.GameObject.ActiveSelf);
        // A jump skips the fade, so the mark is fully opaque whether or not it is shown.
        Assert.Equal(1f, _bar._checkMark.Color.A);
        Assert.Equal(prizeShakes, _bar._imagePrize!.Enabled);
        Assert.Equal(complete ? 0 : 2, ShownBorderXs.Count());
    }

    /// <summary>
    /// The steps fit 0.001 plus 0.007 times a smoothstep of the distance over 0.5, capped at 0.008.
    /// A distance of 0.25 is halfway and gives 0.0045; 0.6 and 1 both reach the cap; a downward
    /// slide has a negative step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, 0.008f)]
    [InlineData(0f, 1f, 0.008f)]
    [InlineData(0.2f, 0.45f, 0.0045f)]
    [InlineData(0.1f, 0.2f, 0.001728f)]
    [InlineData(0.9f, 0.5f, -0.007272f)]
    public void ASlideMovesOneStepPerFrameByItsDistanceThenSettles(float from, float to, float step)
    {
        _bar.SetProgress(0f, from, null);

        _bar.SetProgress(-1f, to, null);

        // The first step comes at once, the rest one per frame.
        var values = new List<float> { Value };
        // Exact comparison works because settling assigns the target itself.
        for (int frame = 0; Value != to; frame++)
        {
            // Bounds the loop by the frames a full bar would take at the slowest step, so a stuck
            // slide fails instead of hanging.
            Assert.True(frame < ProgressBar.Complete / ProgressBar.SlowestStep, "The slide never settled.");
            Assert.True(_bar.fx!.IsPlaying);
            Step();
            values.Add(Value);
        }
        Assert.False(_bar.fx!.IsPlaying);
        Assert.Equal(from + step, values[0], 1e-6f);
        // Leaves out the last difference, which is the snap onto the target and not a regular
        // step.
        for (int i = 1; i < values.Count - 1; i++)
            Assert.Equal(step, values[i] - values[i - 1], 1e-5f);
        // The value before the snap is the first one within SnapDistance: one step earlier it was
        // still outside.
        Assert.True(MathF.Abs(values[^2] - to) <= ProgressBar.SnapDistance);
        Assert.True(MathF.Abs(values[^2] - step - to) > ProgressBar.SnapDistance);
    }

    [Fact]
    public void AShortSlideSettlesAtOnceAndStillHidesTheBorderOfAClosedGroup()
    {
        var picture = Pictures.OpenWithRewards([3, 3, 4], 2);
        _bar.SetProgress(0f, 0.3f, picture);
        Assert.Equal(3, ShownBorderXs.Count());
        // The third part closes the first group, so its border must go although the slide is too
        // short to need a frame.
        Pictures.SetFinishedParts(picture, 3);

        _bar.SetProgress(-1f, 0.31f, picture);

        Assert.Equal(0.31f, Value);
        Assert.Equal(new[] { 37.875f, 63.125f }, ShownBorderXs);
        Assert.False(_bar.fx!.IsPlaying);
    }

    [Fact]
    public void ASlideThatClosesNoGroupKeepsEveryBorder()
    {
        var picture = Pictures.OpenWithRewards([3, 3, 4], 1);
        _bar.SetProgress(0f, 0.05f, picture);
        // Two finished parts are still short of the first group's three, so no border is due to
        // go.
        Pictures.SetFinishedParts(picture, 2);

        _bar.SetProgress(-1f, 0.08f, picture);
        RunUntil(() => Value == 0.08f);

        Assert.Equal(3, ShownBorderXs.Count());
    }

    [Fact]
    public void ASlideToTheEndShowsTheCheckMarkAndStopsThePrize()
    {
        var picture = Pictures.WithRewards([4, 8]);
        _bar.SetProgress(0f, 0.9f, picture);
        Assert.False(_bar._checkMark!.GameObject.ActiveSelf);
        Assert.True(_bar._imagePrize!.Enabled);

        // Replaces the curve with a linear one of known length, so the frames needed below can be
        // worked out.
        _bar._checkMarkFadeCurve = Curve.Linear(0f, 0f, FadeSeconds, 1f);

        _bar.SetProgress(-1f, 1f, picture);
        RunUntil(() => Value == 1f);

        Assert.True(_bar._checkMark.GameObject.ActiveSelf);
        Assert.False(_bar._imagePrize.Enabled);
        Assert.Empty(ShownBorderXs);
        // The check mark fades in along its curve.
        var alphas = new List<float> { _bar._checkMark.Color.A };
        // Runs past the curve's end, so the last sample is the settled alpha.
        for (int i = 0; i < FadeSeconds / FrameTime + 1; i++)
        {
            Step();
            alphas.Add(_bar._checkMark.Color.A);
        }
        Assert.Equal(0f, alphas[0]);
        // Equal to its own sorted order, so the alpha never dips on the way up.
        Assert.Equal(alphas.Order(), alphas);
        Assert.Equal(1f, alphas[^1]);
    }

    [Fact]
    public void ANewTargetTakesOverARunningSlide()
    {
        _bar.SetProgress(0f, 0.1f, null);
        _bar.SetProgress(-1f, 0.9f, null);
        Step(10);
        float reached = Value;

        _bar.SetProgress(-1f, 0.5f, null);
        RunUntil(() => Value == 0.5f);
        // Extra frames after arrival would expose the first slide still pulling the value towards
        // 0.9.
        Step(30);

        // With one step at once and ten more at no more than 0.008, the value is at most about
        // 0.188, so the second slide still goes upwards.
        Assert.True(reached > 0.1f && reached < 0.5f);
        Assert.Equal(0.5f, Value);
    }
}
