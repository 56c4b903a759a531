/*
 * Tests the alpha and scale animations that run on a host component, and the curve flipping behind
 * their reversed form. An animation takes its first value within the call, moves on as Step
 * advances frames, and stops when the host is disabled. MakeTarget pairs each kind of target with
 * a reader for its colour, so one test body serves them all.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Ui;

namespace Gemvale.Tests.Ui;

public class BasicAnimationsTests : EngineTest
{
    /// <summary>
    /// Red, green and blue all differ, so a fade that touched more than alpha would show in the
    /// comparison.
    /// </summary>
    private static readonly Color Start = new(0.1f, 0.2f, 0.3f, 1f);

    private readonly Component _host;
    private readonly BasicAnimations _animations;

    public BasicAnimationsTests()
    {
        _host = new GameObject("Host", typeof(RectTransform), typeof(CanvasGroup)).GetComponent<CanvasGroup>()!;
        _animations = new BasicAnimations(_host);
    }

    /// <summary>
    /// A key at time t moves to first + last - t. In the third row the times run from 1 to 4, so
    /// the key at 2 lands on 1 + 4 - 2 = 3 and keeps its value 4. A single key stays where it is.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f }, new[] { 0f, 1f }, new[] { 0f, 1f }, new[] { 1f, 0f })]
    [InlineData(new[] { 0f, 0.25f, 1f }, new[] { 0f, 2f, 5f }, new[] { 0f, 0.75f, 1f }, new[] { 5f, 2f, 0f })]
    [InlineData(new[] { 1f, 2f, 4f }, new[] { 3f, 4f, 7f }, new[] { 1f, 3f, 4f }, new[] { 7f, 4f, 3f })]
    [InlineData(new[] { 2f }, new[] { 5f }, new[] { 2f }, new[] { 5f })]
    public void FlipCurveRunsTheValuesBackwardsOverTheSameSpan(float[] times, float[] values, float[] flippedTimes, float[] flippedValues)
    {
        var curve = new Curve(times.Zip(values, (t, v) => new Keyframe(t, v)).ToArray());

        var keys = BasicAnimations.FlipCurve(curve).Keys;

        Assert.Equal(flippedTimes, keys.Select(k => k.Time));
        Assert.Equal(flippedValues, keys.Select(k => k.Value));
    }

    [Fact]
    public void FlipCurveKeepsEachKeysTangentsAndWeights()
    {
        var first = new Keyframe(0f, 1f, 0.5f, -2f, 0.2f, 0.7f) { WeightedMode = WeightedMode.Both };
        var last = new Keyframe(3f, 4f, 1.5f, 3f);

        var keys = BasicAnimations.FlipCurve(new Curve(first, last)).Keys;

        // Putting the old time back leaves everything else to be compared: a key moves with its
        // tangents and weights as they were, neither swapped nor negated.
        Assert.Equal(last, keys[0] with { Time = last.Time });
        Assert.Equal(first, keys[1] with { Time = first.Time });
        Assert.Equal(new[] { 0f, 3f }, keys.Select(k => k.Time));
    }

    /// <summary>
    /// The targets share no common colour property, so each case returns a reader bound to its own
    /// object.
    /// </summary>
    private (EngineObject Target, Func<Color> Read) MakeTarget(string kind)
    {
        switch (kind)
        {
            case "image":
                var image = new GameObject("Image", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
                image.Color = Start;
                return (image, () => image.Color);
            case "text":
                var text = new GameObject("Text", typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
                text.Color = Start;
                return (text, () => text.Color);
            case "sprite":
                var sprite = new GameObject("Sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
                sprite.Color = Start;
                return (sprite, () => sprite.Color);
            default:
                var material = new Material(ShaderNames.Unlit) { Color = Start };
                return (material, () => material.Color);
        }
    }

    /// <summary>
    /// The curve runs from 0.2 to 0.9; the flipped rows start at 0.9 and end at 0.2.
    /// </summary>
    [Theory]
    [InlineData("image", false, 0.9f)]
    [InlineData("text", true, 0.2f)]
    [InlineData("sprite", false, 0.9f)]
    [InlineData("material", true, 0.2f)]
    public void AnimateAlphaFadesAlongTheCurveAndEndsOnItsLastKey(string kind, bool flip, float endAlpha)
    {
        var (target, read) = MakeTarget(kind);
        var curve = new Curve(new Keyframe(0f, 0.2f), new Keyframe(0.5f, 0.9f));

        _animations.AnimateAlpha(target, curve, flip);
        // Checked before any frame has passed, so the first key must be applied during the call
        // itself.
        Assert.Equal(flip ? 0.9f : 0.2f, read().A, 0.0001f);
        Step(40);

        Assert.Equal(Start with { A = endAlpha }, read());
    }

    [Fact]
    public void ACurveEndingAtTimeZeroSetsTheEndValuesAtOnce()
    {
        var (target, read) = MakeTarget("image");
        var curve = new Curve(new Keyframe(0f, 0.4f));
        var t = new GameObject("Pop").Transform;

        // No Step follows, so the end values have to be set within these two calls.
        _animations.AnimateAlpha(target, curve, false);
        _animations.AnimateScale(t, curve, false, 2f);

        Assert.Equal(0.4f, read().A);
        // The curve's 0.4 is multiplied by the scale factor 2.
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), t.LocalScale);
    }

    public static TheoryData<string> InconsistentKinds => new() { "null", "transform", "canvas group", "mesh renderer" };

    [Theory]
    [MemberData(nameof(InconsistentKinds))]
    public void AnimateAlphaRefusesOtherKinds(string kind)
    {
        // The host itself serves as the canvas group, and the last arm stands for the mesh
        // renderer.
        EngineObject? target = kind switch
        {
            "null" => null,
            "transform" => new GameObject("Plain").Transform,
            "canvas group" => _host,
            _ => new GameObject("Gem", typeof(MeshRenderer)).GetComponent<MeshRenderer>(),
        };

        var e = Assert.Throws<ArgumentException>(() => _animations.AnimateAlpha(target, Curve.Linear(0f, 0f, 1f, 1f), false));
        // Only the start is compared, because an ArgumentException can append the parameter name
        // to its message.
        Assert.StartsWith("Object type is inconsistent.", e.Message);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 0.5f)]
    public void AnimateScalePopsFlatThenEndsOnTheLastKeyInAllThreeAxes(bool flip, float end)
    {
        var t = new GameObject("Pop").Transform;
        var curve = Curve.Linear(0f, 0.25f, 0.3f, 1f);

        // With the factor 2, the plain curve ends at 1 x 2 = 2 and the flipped one at 0.25 x 2 =
        // 0.5.
        _animations.AnimateScale(t, curve, flip, 2f);
        Step(5);
        // While the animation runs, only X and Y follow the curve together and Z stays at 1; the
        // final values then go to all three axes.
        Assert.Equal(1f, t.LocalScale.Z);
        Assert.Equal(t.LocalScale.X, t.LocalScale.Y);
        Step(20);

        Assert.Equal(new Vector3(end, end, end), t.LocalScale);
    }

    [Fact]
    public void AnimationsEndWithTheirHost()
    {
        var (target, read) = MakeTarget("image");
        _animations.AnimateAlpha(target, Curve.Linear(0f, 0f, 1f, 1f), false);
        Step(10);
        float stopped = read().A;

        // The curve still has time to run here, so without the stop the next sixty frames would
        // change the alpha.
        _host.Enabled = false;
        Step(60);

        Assert.Equal(stopped, read().A);
    }
}
