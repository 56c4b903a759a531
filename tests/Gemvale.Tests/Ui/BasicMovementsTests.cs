/*
 * Checks how BasicMovements turns or moves an object frame by frame. Each test builds its mover
 * through Make, advances the engine with Step and reads the transform. The rotation tests cover
 * free turning and swinging between two constraints; the others cover approaching a target,
 * arriving, and starting without one.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Ui;

namespace Gemvale.Tests.Ui;

public class BasicMovementsTests : EngineTest
{
    private static BasicMovements Make(Action<BasicMovements> setUp)
    {
        var go = new GameObject("Mover", typeof(RectTransform));
        // The object stays inactive until setUp has run, so the component already holds the test's
        // values when it is activated.
        go.SetActive(false);
        var movements = go.AddComponent<BasicMovements>();
        setUp(movements);
        go.SetActive(true);
        return movements;
    }

    private static float SignedAngleAboutZ(Transform t)
    {
        float z = Rotation3.ToEuler(t.LocalRotation).Z;
        // Maps angles above 180 to negative ones: 355 becomes -5, comparable with a constraint
        // below zero.
        return z > 180f ? z - 360f : z;
    }

    [Theory]
    [InlineData(BasicMovements.Axis.x, BasicMovements.Direction.left, 2f, 10, 20f)]
    [InlineData(BasicMovements.Axis.y, BasicMovements.Direction.left, 1f, 7, 7f)]
    [InlineData(BasicMovements.Axis.z, BasicMovements.Direction.right, 1.5f, 4, -6f)]
    public void FreeRotationTurnsAFixedNumberOfDegreesPerFrame(BasicMovements.Axis axis, BasicMovements.Direction direction, float speed, int frames, float degrees)
    {
        // Speed is in degrees per frame: 1.5 over 4 frames gives 6, negative because the direction
        // is right.
        var m = Make(b => { b.axis = axis; b.direction = direction; b._speed = speed; });

        Step(frames);

        var unit = axis switch { BasicMovements.Axis.x => Vector3.UnitX, BasicMovements.Axis.y => Vector3.UnitY, _ => Vector3.UnitZ };
        Assert.Equal(0f, Rotation3.Angle(Rotation3.AngleAxis(degrees, unit), m.Transform.LocalRotation), 0.01f);
    }

    [Fact]
    public void SwingingRotationTurnsBackAtBothTurningPoints()
    {
        var m = Make(b =>
        {
            b.axis = BasicMovements.Axis.z;
            b._leftConstraint = new Vector3(0f, 0f, 5f);
            b._rightConstraint = new Vector3(0f, 0f, -5f);
        });

        // ToArray takes the 40 steps once; without it each assertion below would step the engine
        // again.
        var angles = Enumerable.Range(0, 40).Select(_ => { Step(); return SignedAngleAboutZ(m.Transform); }).ToArray();

        Assert.All(angles, a => Assert.InRange(a, -5.01f, 5.01f));
        Assert.Equal(5f, angles.Max(), 0.01f);
        Assert.Equal(-5f, angles.Min(), 0.01f);
        // Turned at +5 and at -5, and on its way up again.
        Assert.True(angles[^1] > angles[^2]);
    }

    [Fact]
    public void SwingingRotationWithLargeStepsPassesATurningPointItNeverMeets()
    {
        var m = Make(b =>
        {
            b.axis = BasicMovements.Axis.z;
            b._speed = 3f;
            b._leftConstraint = new Vector3(0f, 0f, 10f);
            b._rightConstraint = new Vector3(0f, 0f, -10f);
        });

        // At 3 degrees a frame the angle goes 3, 6, 9, 12, 15 and never equals 10, so the swing
        // does not turn back.
        Step(5);

        Assert.Equal(15f, SignedAngleAboutZ(m.Transform), 0.01f);
    }

    [Fact]
    public void MoveToTargetEndsWithinReachAndStaysThere()
    {
        var target = new GameObject("Target", typeof(RectTransform)).Transform;
        target.Position = new Vector3(1f, 0f, 0f);
        var m = Make(b => { b.moveType = BasicMovements.MoveType.movePosition; b.targetPoint = target; b._speed = 2f; });

        var distances = Enumerable.Range(0, 40).Select(_ => { Step(); return Vector3.Distance(m.Transform.Position, target.Position); }).ToArray();
        // The target moves only after the 40 steps, so a mover that has arrived must not follow
        // it.
        target.Position = new Vector3(5f, 0f, 0f);
        Step(10);

        // Matching its own descending sort means the distance never grew from one frame to the
        // next.
        Assert.Equal(distances.OrderByDescending(d => d), distances);
        Assert.InRange(distances[^1], 0f, BasicMovements.ArrivalDistance);
        Assert.Null(m.Move);
        Assert.Equal(new Vector3(1f, 0f, 0f), m.Transform.Position);
    }

    [Fact]
    public void MovePositionWithoutTargetStaysIdleUntilGivenOne()
    {
        var m = Make(b => b.moveType = BasicMovements.MoveType.movePosition);
        Assert.Null(m.Move);

        var target = new GameObject("Target", typeof(RectTransform)).GetComponent<RectTransform>()!;
        target.Position = new Vector3(0f, 3f, 0f);
        // No Step follows, so MoveImmediate itself has to put the mover on the new target.
        m.ChangeTargetRect(target);
        m.MoveImmediate();

        Assert.Equal(target.Position, m.Transform.Position);
    }
}
