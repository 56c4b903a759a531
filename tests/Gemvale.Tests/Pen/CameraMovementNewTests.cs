/*
 * Tests the camera's flights, its return to the start and its slide along the view axis, and
 * whether pictures and parts then fit the window. The constructor gives the camera a known size
 * and pose, steps one frame and records the static Move event, which reports true when a flight
 * begins and false when it ends. Tests start a flight through FlyToPart or call the mover
 * directly, then step frames and compare pose, size and events. The fitting tests project ground
 * corners to the screen instead.
 */
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Pen;

namespace Gemvale.Tests.Pen;

public class CameraMovementNewTests : EngineTest
{
    private const float StartSize = 20f;
    private const float PartSize = 15f;
    /// <summary>
    /// Uses the same offsets as the part test at the end, 0.5, 19.5 and -6.75, here from the cell
    /// corner (3, 0, 0).
    /// </summary>
    private static readonly Vector3 PartPose = new(3.5f, 19.5f, -6.75f);
    private static readonly Quaternion PartRotation = Rotation3.Euler(73f, 0f, 0f);

    private readonly List<bool> _moves = new();
    private readonly Camera _camera;
    private readonly CameraMovementNew _mover;

    public CameraMovementNewTests()
    {
        CameraMovementNew.Move += _moves.Add;
        var go = new GameObject("Main Camera", typeof(Camera), typeof(CameraMovementNew));
        _camera = go.GetComponent<Camera>()!;
        _camera.OrthographicSize = StartSize;
        // Size and pose are set before the first step, as MoveToStart is later expected to come
        // back to them.
        CameraStartPose.Apply(_camera);
        _mover = go.GetComponent<CameraMovementNew>()!;
        Step();
    }

    public override void Dispose()
    {
        // Move is static and outlives the test, so a handler left behind would go on collecting
        // the flights of later tests.
        CameraMovementNew.Move -= _moves.Add;
        base.Dispose();
    }

    private Transform View => _camera.Transform;

    /// <summary>
    /// The coroutine runs up to its first wait inside this call, so ISMove, the first event and the
    /// first movement can be checked before any step.
    /// </summary>
    private void FlyToPart(float time = 1f)
        => _mover.StartCoroutine(_mover.MoveCameraCoroutine(PartPose, PartSize, PartRotation, time));

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
        => Assert.Equal(0f, Rotation3.Angle(expected, actual));

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void FlightEndsExactlyAtTargetAfterItsDuration(float time)
    {
        FlyToPart(time);
        Assert.True(_mover.ISMove);
        Assert.Equal(new[] { true }, _moves);

        int frames = RunUntil(() => !_mover.ISMove);

        // Frames run at 60 a second with one frame of slack either way: 0.25 s is 15 frames, so 14
        // to 16 pass.
        Assert.InRange(frames, (int)(time * 60) - 1, (int)(time * 60) + 1);
        Assert.Equal(PartPose, View.Position);
        Assert.Equal(PartSize + CameraMovementNew.TargetSizeMargin, _camera.OrthographicSize);
        AssertSameRotation(PartRotation, View.Rotation);
        Assert.Equal(new[] { true, false }, _moves);
    }

    [Fact]
    public void FlightHalfwayIsBetweenTheTwoPoses()
    {
        var from = View.Position;
        FlyToPart();
        Step(30);

        Assert.True(_mover.ISMove);
        // The share of the height covered, 0 at the start and 1 at the target. The wide range
        // around one half leaves room for an eased curve.
        float share = (View.Position.Y - from.Y) / (PartPose.Y - from.Y);
        Assert.InRange(share, 0.3f, 0.7f);
        // The range holds only if 15 plus the margin is at least 20, so the view does not shrink
        // during the flight although PartSize is below StartSize.
        Assert.InRange(_camera.OrthographicSize, StartSize, PartSize + CameraMovementNew.TargetSizeMargin);
    }

    [Fact]
    public void CurveAtOneJumpsToTargetButTurnsOneDegreePerFrame()
    {
        // A curve fixed at 1 counts the flight as complete from its first moment, which leaves the
        // turn as the one thing still in progress.
        _mover._curve = Curve.Constant(0f, 1f, 1f);
        float startAngle = Rotation3.Angle(View.Rotation, PartRotation);

        FlyToPart();
        Assert.Equal(PartPose, View.Position);
        Assert.Equal(PartSize + CameraMovementNew.TargetSizeMargin, _camera.OrthographicSize);
        Assert.Equal(startAngle - 1f, Rotation3.Angle(View.Rotation, PartRotation), 0.01f);

        // One degree was already turned inside the starting call, so five more frames make six.
        Step(5);
        Assert.Equal(startAngle - 6f, Rotation3.Angle(View.Rotation, PartRotation), 0.01f);
    }

    [Fact]
    public void FlightUnpausesTheGame()
    {
        // At time scale zero, scaled time stands still and a flight timed by it could not advance.
        Time.TimeScale = 0f;
        FlyToPart();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void MoveToStartWithTimeZeroSnapsToStartPoseAndSizePlusSix()
    {
        // Moves the camera off its start first, so that the return has something to undo.
        _mover.MoveAlongZ(20f);

        _mover.MoveToStart(0f);

        Assert.False(_mover.ISMove);
        Assert.Equal(CameraStartPose.Position, View.Position);
        AssertSameRotation(CameraStartPose.Rotation, View.Rotation);
        Assert.Equal(StartSize + CameraMovementNew.StartSizeOffset, _camera.OrthographicSize);
        // With a time of zero both events arrive within the single call, with no frame stepped.
        Assert.Equal(new[] { true, false }, _moves);
    }

    [Fact]
    public void MoveToStartIsRefusedDuringAFlight()
    {
        FlyToPart();
        _mover.MoveToStart(0f);

        // A refused call sends no events of its own, and the flight under way still ends at the
        // part.
        Assert.Equal(new[] { true }, _moves);
        RunUntil(() => !_mover.ISMove);
        Assert.Equal(PartPose, View.Position);
    }

    [Fact]
    public void BackToImageReturnsToThePoseTheLatestFlightStartedFrom()
    {
        // The slide makes the flight begin away from the start pose, so going back there would not
        // pass for going back to the overview.
        _mover.MoveAlongZ(20f);
        var overview = View.Position;
        FlyToPart();
        RunUntil(() => !_mover.ISMove);

        _mover.BackToImage();
        int frames = RunUntil(() => !_mover.ISMove);

        Assert.InRange(frames, 59, 61);
        Assert.Equal(overview, View.Position);
        AssertSameRotation(CameraStartPose.Rotation, View.Rotation);
        // The margin is added on the way back too, so the size ends at 20 plus the margin and not
        // at the 20 the flight began with.
        Assert.Equal(StartSize + CameraMovementNew.TargetSizeMargin, _camera.OrthographicSize);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-34f)]
    [InlineData(57.125f)]
    public void MoveAlongZSlidesAlongTheViewAxisAndZeroGoesBack(float multiplier)
    {
        _mover.MoveAlongZ(multiplier);
        var expected = CameraStartPose.Position + View.Forward * multiplier;
        Assert.True(Vectors.Approximately(expected, View.Position));
        // The start view looks straight down, so the whole slide shows in the height: 20 lowers
        // the camera by 20 and -34 raises it by 34.
        Assert.Equal(CameraStartPose.Height - multiplier, View.Position.Y, 0.001f);

        // Slides are measured from the start pose and do not add up; otherwise zero would leave
        // the camera where it was.
        _mover.MoveAlongZ(0f);
        Assert.Equal(CameraStartPose.Position, View.Position);
    }

    // Distances are the field's fit-to-width values for these picture sizes.
    [Theory]
    [InlineData(16, 16, 57.125f)]
    [InlineData(32, 32, 20f)]
    [InlineData(48, 48, -17.125f)]
    [InlineData(64, 64, -34f)]
    [InlineData(40, 100, -34f)]
    public void PicturesFitTheWindowAfterTheFieldsSlide(int width, int height, float distance)
    {
        _mover.MoveAlongZ(distance);
        // The picture lies on the ground centred on the origin, so 64 by 64 cells reach from -32
        // to 32 on both axes.
        var corners = new[]
        {
            new Vector3(-width / 2f, 0f, -height / 2f),
            new Vector3(width / 2f, 0f, -height / 2f),
            new Vector3(-width / 2f, 0f, height / 2f),
            new Vector3(width / 2f, 0f, height / 2f),
        }.Select(_camera.WorldToScreenPoint).ToArray();

        foreach (var p in corners)
        {
            Assert.InRange(p.X, 0f, Screen.Width);
            Assert.InRange(p.Y, 0f, Screen.Height);
            Assert.True(p.Z > 0f);
        }
        float spanX = corners.Max(p => p.X) - corners.Min(p => p.X);
        float spanY = corners.Max(p => p.Y) - corners.Min(p => p.Y);
        // The tighter direction must fill at least three quarters of the window. Taking the larger
        // share lets a 40 by 100 picture leave room at its sides.
        Assert.True(Math.Max(spanX / Screen.Width, spanY / Screen.Height) >= 0.75f, $"fills {spanX} x {spanY}");
        // Picture rows run up the screen.
        Assert.True(corners[2].Y > corners[0].Y);
    }

    [Fact]
    public void APartOfEightBySixteenCellsFillsTheViewAfterTheFlightIntoIt()
    {
        // The field flies onto the corner of the part's middle cell (3, 7 cells in) with these offsets.
        var mid = new Vector3(11f, 0f, 23f);
        // For this cell the target is (11.5, 19.5, 16.25), and the zero flight time puts the
        // camera there within the next call.
        var to = new Vector3(mid.X + 0.5f, 19.5f, mid.Z - 6.75f);
        _mover.StartCoroutine(_mover.MoveCameraCoroutine(to, PartSize, PartRotation, 0f));

        // The middle cell has 3 cells before it and 5 from its corner to the far side, likewise 7
        // and 9 along Z, so the corners span 8 to 16 and 16 to 32.
        var corners = new[]
        {
            mid + new Vector3(-3f, 0f, -7f),
            mid + new Vector3(5f, 0f, -7f),
            mid + new Vector3(-3f, 0f, 9f),
            mid + new Vector3(5f, 0f, 9f),
        }.Select(_camera.WorldToScreenPoint).ToArray();

        foreach (var p in corners)
        {
            Assert.InRange(p.X, 0f, Screen.Width);
            Assert.InRange(p.Y, 0f, Screen.Height);
        }
        Assert.True(corners.Max(p => p.X) - corners.Min(p => p.X) > Screen.Width / 2f);
    }
}
