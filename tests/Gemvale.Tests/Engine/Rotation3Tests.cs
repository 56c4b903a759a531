/*
 * Checks the angle and quaternion conversions of Rotation3, with angles in degrees. Rotations are
 * mostly compared by the angle between them rather than by components, since different angles or
 * quaternions can describe the same rotation. Rotation3.Angle is therefore tested by itself as
 * well, as the later tests depend on it.
 */
using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.Tests.Engine;

public class Rotation3Tests
{
    private const float DirectionTolerance = 1e-5f;
    private const float AngleTolerance = 0.02f;

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // z first, then x, then y.
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void EulerTurnsAxesLeftHanded(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // The order shows in (90, 90, 0) applied to the x axis: the x turn leaves it alone and the
        // y turn takes it to -z. Turning about y first would end at +y instead.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotation3.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < DirectionTolerance, $"got {turned}");
    }

    /// <summary>
    /// The x angles stay clear of the range from 90 to 270 and all angles lie within 0 to 360, so
    /// just one triple fits each rotation.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 200f)]
    [InlineData(80f, 300f, 10f)]
    [InlineData(300f, 170f, 359f)]
    [InlineData(0f, 0f, 0f)]
    public void ToEulerGivesBackTheAngles(float x, float y, float z)
    {
        var e = Rotation3.ToEuler(Rotation3.Euler(x, y, z));
        Assert.Equal(x, e.X, AngleTolerance);
        Assert.Equal(y, e.Y, AngleTolerance);
        Assert.Equal(z, e.Z, AngleTolerance);
    }

    /// <summary>
    /// At x = 90 or 270 the y and z turns act about the same line, so only their combination can be
    /// recovered. Likewise (120, 0, 0) equals (60, 180, 180). The test therefore rebuilds the
    /// rotation and compares that.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 10f, 40f)]
    [InlineData(-30f, 400f, -10f)]
    [InlineData(120f, 0f, 0f)]
    public void ToEulerGivesTheSameRotationWhereAnglesAreNotUnique(float x, float y, float z)
    {
        var q = Rotation3.Euler(x, y, z);
        var e = Rotation3.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.Equal(0f, Rotation3.Angle(q, Rotation3.Euler(e)), AngleTolerance);
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(-30f, 30f, 60f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(10f, 370f, 0f)]
    [InlineData(0f, 0.2f, 0.2f)]
    // Below about 0.16 degrees the rotations count as the same.
    [InlineData(0f, 0.1f, 0f)]
    public void AngleBetweenTurnsAboutOneAxis(float fromDegrees, float toDegrees, float expected)
    {
        var a = Rotation3.AngleAxis(fromDegrees, Vector3.UnitY);
        var b = Rotation3.AngleAxis(toDegrees, Vector3.UnitY);
        Assert.Equal(expected, Rotation3.Angle(a, b), AngleTolerance);
    }

    [Fact]
    public void OppositeQuaternionsAreTheSameRotation()
    {
        var q = Rotation3.Euler(20, 40, 60);
        // Negating all four components leaves the rotation unchanged, so the sign must not affect
        // the angle.
        Assert.Equal(0f, Rotation3.Angle(q, -q));
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(120f, 90f)]
    // A negative limit turns away from the target.
    [InlineData(-10f, -10f)]
    public void RotateTowardsTurnsByAtMostTheLimit(float maxDegrees, float expectedTurn)
    {
        var from = Quaternion.Identity;
        var to = Rotation3.Euler(0, 90, 0);
        var turned = Rotation3.RotateTowards(from, to, maxDegrees);
        // Angle has no sign, hence Math.Abs. For a limit of -10 the turn is 10 away from the
        // target, which leaves 90 + 10 = 100 degrees to go.
        Assert.Equal(Math.Abs(expectedTurn), Rotation3.Angle(from, turned), AngleTolerance);
        Assert.Equal(90f - expectedTurn, Rotation3.Angle(turned, to), AngleTolerance);
    }

    [Fact]
    public void RotateTowardsStepsOneDegreeAtATimeAndLandsOnTheTarget()
    {
        var to = Rotation3.Euler(0, 0, 45);
        var current = Quaternion.Identity;
        for (int i = 0; i < 10; i++)
            current = Rotation3.RotateTowards(current, to, 1f);
        Assert.Equal(10f, Rotation3.Angle(Quaternion.Identity, current), AngleTolerance);

        // Within the tolerance the target itself comes back.
        Assert.Equal(to, Rotation3.RotateTowards(Rotation3.Euler(0, 0, 45.05f), to, 0f));
    }

    /// <summary>
    /// A t of 2 counts as 1 and -1 as 0. Slerp and Lerp can share the expected 45 degrees because
    /// they agree at the halfway point; at 0.25 a linear blend would lag slightly behind.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void InterpolationClampsItsParameter(float t, float expectedTurn)
    {
        var to = Rotation3.Euler(0, 90, 0);
        Assert.Equal(expectedTurn, Rotation3.Angle(Quaternion.Identity, Rotation3.Slerp(Quaternion.Identity, to, t)), AngleTolerance);
        Assert.Equal(expectedTurn, Rotation3.Angle(Quaternion.Identity, Rotation3.Lerp(Quaternion.Identity, to, t)), AngleTolerance);
    }
}
