/*
 * Checks the scalar helpers in MathX and their vector counterparts in Vectors against tables of
 * hand-worked values. The cases sit mostly at the edges: halves, negative input, swapped or equal
 * bounds, and factors outside 0 to 1. Where a scalar and a vector version exist side by side, one
 * test feeds both the same numbers so that they stay in step.
 */
using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.Tests.Engine;

public class MathXTests
{
    /// <summary>
    /// A half goes to the even neighbour, so 1.5 and 2.5 both give 2. Adding 0.5 and flooring would
    /// turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntSendsHalvesToEven(float value, int expected) => Assert.Equal(expected, MathX.RoundToInt(value));

    /// <summary>
    /// Flooring goes down and not towards zero, so -0.5 gives -1 where a cast to int would give 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1, 0)]
    [InlineData(2f, 2, 2)]
    [InlineData(2.1f, 2, 3)]
    public void FloorAndCeil(float value, int floor, int ceil)
    {
        Assert.Equal(floor, MathX.FloorToInt(value));
        Assert.Equal(ceil, MathX.CeilToInt(value));
    }

    /// <summary>
    /// Repeat wraps into the range from 0 up to but not including the length, so -1 over 3 gives 2
    /// and 3 gives 0. PingPong turns back at the length and has twice the period: 4.5 over 3 gives
    /// 6 - 4.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f, 1f)]
    [InlineData(-1f, 3f, 2f, 1f)]
    [InlineData(3f, 3f, 0f, 3f)]
    [InlineData(4.5f, 3f, 1.5f, 1.5f)]
    [InlineData(5f, 2f, 1f, 1f)]
    public void RepeatAndPingPong(float t, float length, float repeat, float pingPong)
    {
        Assert.Equal(repeat, MathX.Repeat(t, length), 1e-5f);
        Assert.Equal(pingPong, MathX.PingPong(t, length), 1e-5f);
    }

    /// <summary>
    /// Bounds may run downward: (3.5 - 4) / (2 - 4) = 0.25. Equal bounds give 0 in place of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 5f, 1f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(2f, 2f, 2f, 0f)]
    public void InverseLerpIsClamped(float a, float b, float value, float expected)
        => Assert.Equal(expected, MathX.InverseLerp(a, b, value), 1e-6f);

    /// <summary>
    /// SmoothStep clamps t and then weighs it by 3t² - 2t³: for 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625, or 1.5625 out of 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f, 2.5f, 1.5625f)]
    [InlineData(0.5f, 5f, 5f, 5f)]
    [InlineData(2f, 10f, 20f, 10f)]
    [InlineData(-1f, 0f, -10f, 0f)]
    public void LerpClampsAndSmoothStepEases(float t, float lerp, float unclamped, float smooth)
    {
        Assert.Equal(lerp, MathX.Lerp(0f, 10f, t), 1e-5f);
        Assert.Equal(unclamped, MathX.LerpUnclamped(0f, 10f, t), 1e-5f);
        Assert.Equal(smooth, MathX.SmoothStep(0f, 10f, t), 1e-5f);
        Assert.Equal(new Vector3(lerp, 0, 0), Vectors.Lerp(Vector3.Zero, new Vector3(10, 0, 0), t));
        Assert.Equal(new Vector3(unclamped, 0, 0), Vectors.LerpUnclamped(Vector3.Zero, new Vector3(10, 0, 0), t));
    }

    /// <summary>
    /// The tolerance grows with the operands, so 0.0001 passes near 1000 while 0.00001 fails near
    /// 1. Next to zero it is tiny, and even 1e-30 counts as different.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(0f, 0f, true)]
    public void ApproximatelyIsRelative(float a, float b, bool expected) => Assert.Equal(expected, MathX.Approximately(a, b));

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, 0f, 2f, 3f)]
    public void MoveTowardsNeverPassesTheTarget(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta));
        var moved = Vectors.MoveTowards(new Vector3(current, 0, 0), new Vector3(target, 0, 0), maxDelta);
        Assert.Equal(new Vector3(expected, 0, 0), moved);
    }

    /// <summary>
    /// The squared distance is compared: 5e-6 squared is 2.5e-11, below 1e-10, while 2e-5 squared
    /// is 4e-10.
    /// </summary>
    [Theory]
    [InlineData(5e-6f, true)]
    [InlineData(2e-5f, false)]
    public void VectorsAreEqualBelowASquaredDistanceOfOneTenBillionth(float apart, bool expected)
    {
        Assert.Equal(expected, Vectors.Approximately(new Vector3(1, 2, 3), new Vector3(1 + apart, 2, 3)));
        Assert.Equal(expected, Vectors.Approximately(new Vector2(1, 2), new Vector2(1, 2 + apart)));
    }
}
