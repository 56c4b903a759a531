using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.StateMachine;

namespace Gemvale.TutorialSystem;

/// <summary>
/// What the tutorial's states do when they are entered and left: move, scale and change the pointer, place
/// the arrow on one side of it, set the darkening, and send the step's analytics event. It counts every
/// change of state under "tutorial_step", so the first change writes 1 and a later launch knows the
/// tutorial has been seen.
/// </summary>
public class TutorialHandler : Component
{

    private const char VectorSeparator = ',';

    public Image? _pointer;
    public Sprite[] _pointerSprites = [];
    public RectTransform? _arrow;
    public ArrowPosition _arrowPosition;

    /// <summary>Extra distance between the arrow and the pointer.</summary>
    public float _arrowAssist;

    public StateController? _stateController;
    public Image? _darken;

    /// <summary>The scene on whose load <see cref="performOnSceneLoaded"/> runs.</summary>
    public string _sceneName = "";

    public UiEvent performOnSceneLoaded = new();

    /// <summary>The arrow's picture: its first child, or the arrow itself.</summary>
    internal Transform? _arrowSprite;

    internal int _currentTutorialStep;

    private IAnalyticService? _analyticService;

    private static readonly Dictionary<string, ArrowPosition> ArrowPositionNames = new(StringComparer.Ordinal)
    {
        ["Top Left"] = ArrowPosition.topLeft,
        ["Top Mid"] = ArrowPosition.topMid,
        ["Top Right"] = ArrowPosition.topRight,
        ["Mid Left"] = ArrowPosition.midLeft,
        ["Mid Right"] = ArrowPosition.midRight,
        ["Bot Left"] = ArrowPosition.botLeft,
        ["Bot Mid"] = ArrowPosition.botMid,
        ["Bot Right"] = ArrowPosition.botRight,
    };

    /// <summary>Where the count of steps starts when none is saved.</summary>
    public const int FirstStep = 0;

    public int CurrentTutorialStep => _currentTutorialStep;

    protected override void Awake()
    {
        _analyticService = AllServices.Container.Single<IAnalyticService>();
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (_stateController != null)
            _stateController.OnStateChanged += IncreaseTutorialStep;
        if (_arrow != null)
            _arrowSprite = _arrow.ChildCount > 0 ? _arrow.GetChild(0) : _arrow;
        _currentTutorialStep = SaveStore.Get(SaveKeys.TutorialStep, FirstStep);
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (_stateController != null)
            _stateController.OnStateChanged -= IncreaseTutorialStep;
    }

    /// <summary>Scales the pointer by three numbers written with a point, whatever the player's language: "1.5,1.5,1".</summary>
    public void ChangePointerScale(string scale)
    {
        if (_pointer != null)
            _pointer.Transform.LocalScale = StringToVector3(scale);
    }

    public void ChangePointerSprite(int index)
    {
        if (_pointer != null)
            _pointer.Sprite = _pointerSprites[index];
    }

    public void ChangeSceneName(string sceneName) => _sceneName = sceneName;

    public void ChangeDarkenAlpha(float alpha)
    {
        if (_darken != null)
            _darken.Color = _darken.Color.WithAlpha(alpha);
    }

    public void ChangeArrowAssist(float assist) => _arrowAssist = assist;

    /// <summary>Takes one of the eight names ("Top Left" … "Bot Right"); any other text changes nothing.</summary>
    public void ChangeArrowPosition(string position)
    {
        if (ArrowPositionNames.TryGetValue(position, out var value))
            _arrowPosition = value;
    }

    /// <summary>Stands the arrow beside the pointer on its side, turned to point at it.</summary>
    public void MoveArrow()
    {
        if (_pointer == null || _arrow == null)
            return;
        var pointer = _pointer.RectTransform;
        var p = new Vector2(pointer.LocalPosition.X, pointer.LocalPosition.Y);
        float halfWidth = pointer.Rect.Width * pointer.LocalScale.X / 2f;
        float halfHeight = pointer.Rect.Height * pointer.LocalScale.Y / 2f;
        float a = (_arrowSprite as RectTransform ?? _arrow).Rect.Height;
        float d = _arrowAssist;
        // Straight sides stand a whole arrow off the pointer's edge, corners half as far in each direction.
        float side = a / 2f + d, corner = a / 4f + d / 2f;
        var (x, y, z) = _arrowPosition switch
        {
            ArrowPosition.topLeft => (p.X - halfWidth - corner, p.Y + halfHeight + corner, -135f),
            ArrowPosition.topMid => (p.X, p.Y + halfHeight + side, -180f),
            ArrowPosition.topRight => (p.X + halfWidth + corner, p.Y + halfHeight + corner, 135f),
            ArrowPosition.midLeft => (p.X - halfWidth - side, p.Y, -90f),
            ArrowPosition.midRight => (p.X + halfWidth + side, p.Y, 90f),
            ArrowPosition.botLeft => (p.X - halfWidth - corner, p.Y - halfHeight - corner, -45f),
            ArrowPosition.botMid => (p.X, p.Y - halfHeight - side, 0f),
            _ => (p.X + halfWidth + corner, p.Y - halfHeight - corner, 45f),
        };
        _arrow.AnchoredPosition = new Vector2(x, y);
        _arrow.LocalRotation = Rotation3.Euler(0f, 0f, z);
    }

    /// <summary>Counts one more change of state and saves the count.</summary>
    public void IncreaseTutorialStep()
    {
        _currentTutorialStep++;
        SaveStore.Set(SaveKeys.TutorialStep, _currentTutorialStep);
    }

    public void LogAnalyticsEvent(string eventName) => _analyticService?.LogEvent(eventName);

    public void OnSceneLoaded(Scene scene, string mode)
    {
        if (scene.Name == _sceneName)
            performOnSceneLoaded.Invoke();
    }

    /// <summary>Three numbers separated by commas, each written with a point as the decimal separator.</summary>
    /// <exception cref="FormatException">Fewer than three pieces, or a piece that is not a number.</exception>
    public static Vector3 StringToVector3(string text)
    {
        var pieces = text.Split(VectorSeparator);
        if (pieces.Length < 3)
            throw new FormatException($"\"{text}\" is not three numbers separated by commas.");
        return new Vector3(Number(pieces[0]), Number(pieces[1]), Number(pieces[2]));
    }

    private static float Number(string piece) => float.Parse(piece.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
}
