using System.Collections;
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Pen;

/// <summary>
/// Flies the painting camera between the whole picture and a part, back to its start pose, and slides it
/// along its view axis to fit a picture. Every flight blends position and orthographic size along
/// <see cref="_curve"/> and turns the camera toward the target rotation.
/// </summary>
public class CameraMovementNew : Component
{
    /// <summary>The size handed to the flight back to the start is the camera's start size less this...</summary>
    public const float StartSizeOffset = 6f;

    /// <summary>...and every flight ends this much above the size it is handed. The painting camera is a
    /// perspective one (see <see cref="CameraStartPose"/>), so these sizes never change what it shows.</summary>
    public const float TargetSizeMargin = 12f;

    /// <summary>Length of the flight back from a part, seconds.</summary>
    public const float BackFlightSeconds = 1f;

    internal Camera? _camera;

    /// <summary>What the controls leave of the window for the whole picture and for a part; the whole window when not set.</summary>
    internal RectTransform? _overviewArea;
    internal RectTransform? _partViewArea;
    internal Curve _curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    private float _time = 1f;
    private bool _isMove;
    private Vector3 _startPose;
    private Quaternion _startRotate = Quaternion.Identity;
    private Vector3 _previousPose;
    private Quaternion _previousRotate = Quaternion.Identity;
    private float _previousSize;
    private float _size;

    /// <summary>True when a flight starts, false when it ends.</summary>
    public static event Action<bool>? Move;

    public bool ISMove => _isMove;

    /// <summary>Where the camera shows the whole picture, as <see cref="FitToOverview"/> last framed it; the overview zoom starts from here.</summary>
    public Vector3 OverviewHome { get; private set; }

    public Rect OverviewArea => ScreenArea(_overviewArea);

    public Rect PartViewArea => ScreenArea(_partViewArea);

    protected override void Awake() => _camera ??= GetComponent<Camera>();

    protected override void Start()
    {
        var camera = RequireCamera();
        _size = camera.OrthographicSize - StartSizeOffset;
        _startRotate = camera.Transform.Rotation;
        _startPose = camera.Transform.Position;
        _previousPose = _startPose;
    }

    /// <summary>A flight to a pose; the caller runs it as a timed sequence. Its arguments are fixed here.</summary>
    public IEnumerator MoveCameraCoroutine(Vector3 to, float camerasize, Quaternion rotateTo, float time)
    {
        var camera = RequireCamera();
        var view = camera.Transform;
        Move?.Invoke(true);
        _previousPose = view.Position;
        _previousSize = camera.OrthographicSize;
        _previousRotate = view.Rotation;
        _isMove = true;
        _time = time;

        var from = view.Position;
        float timer = 0f;
        float size0 = camera.OrthographicSize;
        float size1 = camerasize + TargetSizeMargin;
        // A paused game would never finish the flight.
        if (Time.TimeScale <= 0f)
            Time.TimeScale = 1f;

        // _time is read every step: a flight started meanwhile can cut this one short.
        while (timer < _time)
        {
            float k = _curve.Evaluate(timer / _time);
            float c = MathX.Clamp01(k);
            view.Position = from + (to - from) * c;
            camera.OrthographicSize = size0 + (size1 - size0) * c;
            view.Rotation = Rotation3.RotateTowards(view.Rotation, rotateTo, k);
            timer += Time.DeltaTime;
            yield return null;
        }

        view.Position = to;
        camera.OrthographicSize = size1;
        view.Rotation = rotateTo;
        _isMove = false;
        Move?.Invoke(false);
    }

    /// <summary>Flies back to the start pose; refused while a flight is running.</summary>
    public void MoveToStart(float time)
    {
        if (_isMove)
            return;
        StartCoroutine(MoveCameraCoroutine(_startPose, _size, _startRotate, time));
    }

    /// <summary>Flies back to where the latest flight started, even if another flight is running.</summary>
    public void BackToImage()
        => StartCoroutine(MoveCameraCoroutine(_previousPose, _previousSize, _previousRotate, BackFlightSeconds));

    /// <summary>Slides the camera along its view axis (positive is closer); 0 puts it back at the start pose.</summary>
    public void MoveAlongZ(float multiplier)
    {
        var view = RequireCamera().Transform;
        if (multiplier != 0f)
            view.Position += view.Forward * multiplier;
        else
            view.Position = _startPose;
        _previousPose = view.Position;
    }

    /// <summary>Where the camera, turned to <paramref name="rotation"/>, shows all of <paramref name="points"/> in <paramref name="area"/> of the window, as large as they fit.</summary>
    public Vector3 PositionToFit(Quaternion rotation, IReadOnlyList<Vector3> points, Rect area)
        => CameraFraming.PositionToFit(RequireCamera(), rotation, points, area);

    /// <summary>
    /// Frames <paramref name="points"/> in the overview's part of the window, keeping the camera's turn: it
    /// moves across to centre them, then slides along its view axis. That is the pose a flight back returns to.
    /// </summary>
    public void FitToOverview(IReadOnlyList<Vector3> points)
    {
        var view = RequireCamera().Transform;
        var way = PositionToFit(view.Rotation, points, OverviewArea) - view.Position;
        float along = Vector3.Dot(way, view.Forward);
        view.Position += way - view.Forward * along;
        // A slide of 0 would send the camera to its start pose.
        if (along != 0f)
            MoveAlongZ(along);
        else
            _previousPose = view.Position;
        OverviewHome = view.Position;
    }

    /// <summary>
    /// Frames a part again where the window now leaves room for it (<paramref name="part"/>, from where
    /// the camera looks at it), and the overview a flight back returns to (<paramref name="overview"/>).
    /// </summary>
    public void ReframePart(IReadOnlyList<Vector3> part, IReadOnlyList<Vector3> overview)
    {
        var view = RequireCamera().Transform;
        view.Position = PositionToFit(view.Rotation, part, PartViewArea);
        _previousPose = OverviewHome = PositionToFit(_previousRotate, overview, OverviewArea);
    }

    private static Rect ScreenArea(RectTransform? area) => area != null ? area.ScreenRect : new Rect(0f, 0f, Screen.Width, Screen.Height);

    private Camera RequireCamera()
        => _camera ?? throw new InvalidOperationException($"{nameof(CameraMovementNew)} on '{Name}' has no camera.");
}
