/*
 * Checks keyframe curves against values worked out by hand: interpolation, weighted tangents,
 * clamping outside the keys, key order and JSON storage. Named sample curves feed one table of
 * known points, while the other tests build their own curves. Segments are cubic, and with weights
 * the time axis is a cubic of its own that must be solved before the value can be read.
 */
using System.Text.Json;
using Gemvale.Engine.Maths;

namespace Gemvale.Tests.Engine;

public class CurveTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Sets no tangents; a test that needs a slope adds it using a with expression.
    /// </summary>
    private static Keyframe Weighted(float time, float value, WeightedMode mode, float inWeight, float outWeight)
        => new(time, value) { WeightedMode = mode, InWeight = inWeight, OutWeight = outWeight };

    // Keys of f(t) = t³ − 2t² + 1 with its slopes f'(t) = 3t² − 4t: Hermite segments reproduce a cubic exactly.
    private static Keyframe CubicKey(float t) => new(t, t * t * t - 2 * t * t + 1, 3 * t * t - 4 * t, 3 * t * t - 4 * t);

    /// <summary>
    /// Attribute arguments must be constants, so the test rows refer to these curves by name. The
    /// cubic's keys are given out of time order on purpose: evaluation is right only if the
    /// constructor sorts them. An infinite tangent on either side of a segment holds the left key's
    /// value until the right key's time, which gives the steps.
    /// </summary>
    private static readonly Dictionary<string, Curve> Curves = new()
    {
        ["linear"] = Curve.Linear(0, 0, 2, 10),
        ["camera distance"] = Curve.EaseInOut(0, 74, 64, -34),
        ["slide speed"] = Curve.EaseInOut(0, 0.001f, 0.5f, 0.008f),
        ["constant"] = Curve.Constant(0, 1, 4),
        ["cubic"] = new Curve(CubicKey(2), CubicKey(-1), CubicKey(1)),
        ["stepped"] = new Curve(
            new Keyframe(0, 1, 0, float.PositiveInfinity),
            new Keyframe(1, 5),
            new Keyframe(2, 3, float.NegativeInfinity, 0)),
        ["weight out 0"] = new Curve(Weighted(0, 0, WeightedMode.Out, 0, 0), new Keyframe(1, 1)),
        ["weight out 0, wide"] = new Curve(Weighted(2, 10, WeightedMode.Out, 0, 0), new Keyframe(4, 20)),
        ["weights 1 and 0"] = new Curve(Weighted(0, 0, WeightedMode.Out, 0, 1), Weighted(1, 1, WeightedMode.In, 0, 0)),
        ["single key"] = new Curve(new Keyframe(3, 7)),
        ["no keys"] = new Curve(),
    };

    /// <summary>
    /// Times before the first key or after the last give that key's value, and a curve without keys
    /// gives 0. Worked weighted case: with out weight 0 and the plain third on the other side, time
    /// is 2s² - s³ and value 3s² - 2s³, so s = 0.5 lies at time 0.375 with value 0.5. The wide
    /// curve scales this to 2 + 2 × 0.375 = 2.75 and 10 + 10 × 0.5 = 15. Weights 1 and 0 give time
    /// 1 - (1 - s)³, which is 0.875 at s = 0.5.
    /// </summary>
    [Theory]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 0.5f, 2.5f)]
    [InlineData("linear", 1f, 5f)]
    [InlineData("linear", 2f, 10f)]
    [InlineData("linear", 3f, 10f)]
    [InlineData("camera distance", -5f, 74f)]
    [InlineData("camera distance", 16f, 57.125f)]
    [InlineData("camera distance", 32f, 20f)]
    [InlineData("camera distance", 48f, -17.125f)]
    [InlineData("camera distance", 100f, -34f)]
    [InlineData("slide speed", 0.25f, 0.0045f)]
    [InlineData("slide speed", 2f, 0.008f)]
    [InlineData("constant", 0.5f, 4f)]
    [InlineData("cubic", -0.5f, 0.375f)]
    [InlineData("cubic", 0f, 1f)]
    [InlineData("cubic", 0.5f, 0.625f)]
    [InlineData("cubic", 1.5f, -0.125f)]
    [InlineData("cubic", -3f, -2f)]
    [InlineData("stepped", 0.999f, 1f)]
    [InlineData("stepped", 1f, 5f)]
    [InlineData("stepped", 1.5f, 5f)]
    [InlineData("stepped", 2f, 3f)]
    [InlineData("weight out 0", 0.375f, 0.5f)]
    [InlineData("weight out 0, wide", 2.75f, 15f)]
    [InlineData("weights 1 and 0", 0.875f, 0.5f)]
    [InlineData("single key", -10f, 7f)]
    [InlineData("single key", 10f, 7f)]
    [InlineData("no keys", 1f, 0f)]
    public void EvaluatesAtKnownPoints(string curve, float time, float expected)
        => Assert.Equal(expected, Curves[curve].Evaluate(time), Tolerance);

    /// <summary>
    /// With weights of a third the control points are evenly spaced in time, so time runs linearly
    /// along the segment and the weighted path must agree with the plain one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.7f)]
    [InlineData(2f, -3f, 0.3f)]
    [InlineData(-4f, 5f, 1.1f)]
    [InlineData(1f, 1f, 1.9f)]
    public void ThirdWeightsGiveThePlainSegment(float outTangent, float inTangent, float time)
    {
        var plain = new Curve(new Keyframe(0, 1, 0, outTangent), new Keyframe(2, -1, inTangent, 0));
        var weighted = new Curve(
            Weighted(0, 1, WeightedMode.Both, Keyframe.DefaultWeight, Keyframe.DefaultWeight) with { OutTangent = outTangent },
            Weighted(2, -1, WeightedMode.Both, Keyframe.DefaultWeight, Keyframe.DefaultWeight) with { InTangent = inTangent });
        Assert.Equal(plain.Evaluate(time), weighted.Evaluate(time), Tolerance);
    }

    [Fact]
    public void KeysStayInTimeOrderAndATimeTakesOneKey()
    {
        var curve = new Curve(new Keyframe(2, 20), new Keyframe(0, 0));
        // AddKey returns the index at which the key was put, or -1 when the time is already taken.
        Assert.Equal(1, curve.AddKey(1, 10));
        Assert.Equal(-1, curve.AddKey(1, 99));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(3, curve.Length);
        Assert.Equal(20f, curve[curve.Length - 1].Value);

        // The key array handed out is a copy.
        curve.Keys[0] = new Keyframe(0, 50);
        Assert.Equal(0f, curve.Evaluate(0));
    }

    [Fact]
    public void SameTimeAtBothEndsGivesAConstant()
    {
        // Both ends fall on time 1, so the first key stays and the second, with value 8, is
        // dropped.
        var curve = Curve.Linear(1, 3, 1, 8);
        Assert.Equal(1, curve.Length);
        Assert.Equal(3f, curve.Evaluate(5));
    }

    [Fact]
    public void DesignTimeCurveSurvivesJson()
    {
        // Mode, weight and tangents differ from a plain key's here, so losing one of them in the
        // JSON would show up in the key comparison.
        var curve = new Curve(Weighted(0, 0, WeightedMode.Out, 0, 0.6f) with { OutTangent = 2 }, new Keyframe(1, 1, -1, 0));
        var loaded = JsonSerializer.Deserialize<Curve>(JsonSerializer.Serialize(curve))!;
        Assert.Equal(curve.Keys, loaded.Keys);
        Assert.Equal(curve.Evaluate(0.3f), loaded.Evaluate(0.3f));
    }
}
