/*
 * Tests the periodic wiggle of ImageShaker: a timer runs up to 10 s and wraps, and a curve read at
 * the timer's value gives the turn about Z. One test watches a whole cycle with the default
 * settings, the other sets its own curve and start time to check single values.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Pen;

namespace Gemvale.Tests.Pen;

public class ImageShakerTests : EngineTest
{
    /// <summary>
    /// This is the size of the whole turn from rest, without sign and about whichever axis.
    /// </summary>
    private static float ZAngle(Transform t) => Rotation3.Angle(Quaternion.Identity, t.LocalRotation);

    [Fact]
    public void RestsUntilTheTimerWrapsThenWigglesAndReturnsToRest()
    {
        var shaker = new GameObject("Prize", typeof(ImageShaker)).GetComponent<ImageShaker>()!;
        var t = shaker.Transform;

        // The timer starts at 2 s and wraps once it passes 10 s, about 480 frames later.
        var angles = Enumerable.Range(0, 570).Select(_ => { Step(); return ZAngle(t); }).ToArray();

        // The wrap is due near frame 480; the slices leave a few frames of slack for rounding in
        // the summed timer.
        Assert.All(angles[..478], a => Assert.Equal(0f, a));
        Assert.InRange(angles[478..520].Max(), 5f, ImageShaker.DegreesPerUnit + 0.01f);
        Assert.All(angles[540..], a => Assert.Equal(0f, a));
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    /// <summary>
    /// With a straight curve the angle is ten times the timer: 30 frames of 1/60 s give 0.5 and so
    /// 5 degrees. From 9.99 the first frame passes 10 and resets the timer to 0, not to the excess,
    /// and the second brings it to 1/60, or 0.1667 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 30, 5f)]
    [InlineData(0.5f, 6, 6f)]
    [InlineData(9.99f, 2, 0.1667f)]
    public void TurnsAboutZByTenDegreesPerCurveUnit(float startTimer, int frames, float expectedDegrees)
    {
        var go = new GameObject("Prize");
        go.SetActive(false);
        var shaker = go.AddComponent<ImageShaker>();
        shaker._curve = Curve.Linear(0f, 0f, 1f, 1f);
        shaker._timer = startTimer;
        go.SetActive(true);

        Step(frames);

        var expected = Rotation3.AngleAxis(expectedDegrees, Vector3.UnitZ);
        Assert.Equal(0f, Rotation3.Angle(expected, go.Transform.LocalRotation), 0.05f);
    }
}
