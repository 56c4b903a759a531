using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Ui;

/// <summary>
/// Turns its object every frame, freely or swinging between two turning points, or moves it to a target.
/// </summary>
public class BasicMovements : Component
{
    public enum MoveType
    {
        rotation = 0,
        movePosition = 1,
    }

    public enum Axis
    {
        x = 0,
        y = 1,
        z = 2,
    }

    public enum Direction
    {
        left = 0,
        right = 1,
    }

    public delegate void MoveFunc();

    /// <summary>A swing turns back once it comes this close to a turning point, degrees.</summary>
    public const float TurningPointDegrees = 0.1f;

    /// <summary>A move ends this close to its target.</summary>
    public const float ArrivalDistance = 0.01f;

    /// <summary>Constraints shorter than this (squared) count as zero: the rotation is free.</summary>
    private const float ZeroConstraintSquared = 1e-10f;

    public MoveType moveType = MoveType.rotation;
    public Direction direction = Direction.left;
    public Transform? targetPoint;
    public Axis axis = Axis.x;
    internal bool _moveOnStart = true;
    internal float _speed = 1f;
    internal Vector3 _leftConstraint;
    internal Vector3 _rightConstraint;
    public MoveFunc? Move;
    private Vector3 _axisVector;
    private int _directionInt = 1;
    private Quaternion _rightConstQ = Quaternion.Identity;
    private Quaternion _leftConstQ = Quaternion.Identity;

    protected override void Awake()
    {
        if (moveType != MoveType.rotation)
            return;
        _rightConstQ = Rotation3.Euler(_rightConstraint);
        _leftConstQ = Rotation3.Euler(_leftConstraint);
    }

    protected override void OnEnable()
    {
        if (_moveOnStart)
            StartMoving();
    }

    protected override void Update() => Move?.Invoke();

    /// <summary>Chooses the motion now.</summary>
    public void StartMoving()
    {
        if (moveType == MoveType.movePosition)
        {
            if (targetPoint != null)
                Move = MoveToTarget;
            return;
        }
        _directionInt = direction == Direction.right ? -1 : 1;
        _axisVector = axis switch
        {
            Axis.x => Vector3.UnitX,
            Axis.y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        bool free = _leftConstraint.LengthSquared() < ZeroConstraintSquared
            && _rightConstraint.LengthSquared() < ZeroConstraintSquared;
        Move = free ? FreeRotation : SwingingRotation;
    }

    public void ChangeTargetRect(RectTransform target) => targetPoint = target;

    /// <summary>Jumps to the target at once.</summary>
    public void MoveImmediate()
    {
        if (targetPoint != null)
            Transform.Position = targetPoint.Position;
    }

    /// <summary>A fixed number of degrees per frame, whatever the frame time.</summary>
    private void FreeRotation()
        => Transform.LocalRotation *= Rotation3.AngleAxis(_speed, _axisVector * _directionInt);

    private void SwingingRotation()
    {
        var turningPoint = _directionInt == 1 ? _leftConstQ : _rightConstQ;
        if (Rotation3.Angle(Transform.LocalRotation, turningPoint) > TurningPointDegrees)
            FreeRotation();
        else
            _directionInt = -_directionInt;
    }

    private void MoveToTarget()
    {
        if (targetPoint == null || Vector3.Distance(Transform.Position, targetPoint.Position) <= ArrivalDistance)
        {
            Move = null;
            return;
        }
        Transform.Position = Vectors.MoveTowards(Transform.Position, targetPoint.Position, _speed * Time.DeltaTime);
    }
}
