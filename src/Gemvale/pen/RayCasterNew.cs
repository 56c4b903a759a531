using System.Collections;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.StateMachine;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pen;

/// <summary>
/// Taps on the overview of the whole picture: a tap on a gem cell flies the camera into that cell's part.
/// It also hands each picture scene's field its pen and camera, keeps the progress bar up to date, blocks
/// taps while reward panels are shown, and moves the tutorial on at its points of play.
/// </summary>
public class RayCasterNew : Component
{
    public const string StartPaintEvent = "start_paint";
    public const string ChoseImageEvent = "Chose_image_";

    /// <summary>Taps stay blocked this long (game time) after they are let through, so a closing panel's tap does not select a part.</summary>
    public const float ReactivationDelay = 1.0f;

    // The tutorial steps at which the points of play move it on.
    public const int PartTapStepA = 1;
    public const int PartTapStepB = 5;
    public const int BarRefreshStep = 4;
    public const int CoinArrivalStep = 6;

    private const int AdvanceToNext = -1;

    public CameraMovementNew? _cameraMovement;

    /// <summary>The overview's zoom: a press that panned it is no tap on a part.</summary>
    public OverviewZoom? zoom;
    public ProgressBar? _progressBar;
    public Button? _buttonExit;
    public StateController? _tutorialStateController;
    internal Camera? _camera;
    internal bool _isDown;

    internal bool _isActive = true;
    public PenMovement? pen;
    internal bool _progressSet;
    [NonSerialized] private IAnalyticService? _analyticService;
    internal int _skipOne = 1;

    // Counts the times taps were blocked, so a let-through from before a block knows it is stale.
    [NonSerialized] private int _blocks;

    /// <summary>Taps select parts.</summary>
    public bool IsActive => _isActive;

    protected override void Start()
    {
        _analyticService = AllServices.Container.Single<IAnalyticService>();
        SceneManager.SceneLoaded += OnSceneLoaded;
        _camera = Camera.Main;
        int step = TutorialStep;
        Log.Debug($"Tutor state : {step} < 0");
        if (step < 0)
        {
            Log.Debug("Subscribe tutor");
            GemView.OnTrigger += ChangeTutorialState;
        }
    }

    protected override void OnEnable() => MoneyMoverCreator.OnMoverCreated += SubscribeToMover;

    protected override void OnDisable() => MoneyMoverCreator.OnMoverCreated -= SubscribeToMover;

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        GemView.OnTrigger -= ChangeTutorialState;
    }

    protected override void Update()
    {
        if (!_isActive)
            return;
        if (PointerInput.GetMouseButtonDown(0))
            _isDown = false;
        if (PointerInput.GetMouseButtonUp(0))
            _isDown = true;
        if (!_isDown)
            return;
        _isDown = false;
        if (zoom != null && zoom.Panned)
            return;
        TapAt();
    }

    /// <summary>Wires the field of a picture scene and shows its progress; the gallery and the loading screen have none.</summary>
    public void OnSceneLoaded(Scene scene, string mode)
    {
        if (!SceneNames.IsPicture(scene.Name))
            return;
        _isDown = false;
        OpenField.Current = OpenField.Of(scene);
        if (OpenField.Current == null)
        {
            Log.Warning($"The picture scene {scene.Name} has no field; taps have nothing to select.");
            return;
        }
        OpenField.Current.SetInitials(this, pen, _cameraMovement);
        var picture = OpenField.Current.ImageData;
        // Only the bought flag and the progress: the masks are the field's to load, and to report when unreadable.
        picture.LoadOnlyBoughtAndProgress();
        // Empty until the field has read the masks and shows what they count (the saved float may lag behind them).
        _progressBar?.SetProgress(0f, 0f, picture);
        if (picture._isBuy && !CameraMoving)
            _analyticService?.LogEvent(ChoseImageEvent + EventName(picture.Name));
    }

    /// <summary>Blocks part taps at once, or lets them back in after <see cref="ReactivationDelay"/>.</summary>
    public void SetActiveByUI(bool active)
    {
        if (!active)
        {
            _isDown = false;
            Block();
            return;
        }
        // The wait belongs to this object: switched off, it never starts and taps stay blocked.
        if (IsActiveAndEnabled)
            StartCoroutine(ActivateAfterDelay());
    }

    /// <summary>Leaving or entering part work by the back button.</summary>
    public void SetActiveNew(bool active)
    {
        if (active)
            _isActive = true;
        else
            Block();
        if (!OpenField.Current)
            return;
        OpenField.Current!.ActivateGems(active);
        if (active)
            OpenField.Current.GameObject.SetActive(true);
    }

    /// <summary>Shows at once the painted share that the picture's loaded masks count, as the field opens.</summary>
    public void ShowLoadedProgress(ImageDataSO picture) => _progressBar?.SetProgress(0f, picture.GetProgressInGame(), picture);

    /// <summary>Slides the bar to the picture's progress, after a part's reward.</summary>
    public void SetBarProgress()
    {
        if (OpenField.Current)
            _progressBar?.SetProgress(-1f, OpenField.Current!.ImageData.GetProgressInGame(), OpenField.Current.ImageData);
        Log.Debug("SetBar Progress");
        if (TutorialStep == BarRefreshStep)
            AdvanceTutorial();
    }

    /// <summary>The latest coin burst: the bar moves when its first coin lands.</summary>
    public void SubscribeToMover(MoneeyMover mover)
    {
        mover.OnDestinationReached += SetBarProgress;
        _progressSet = false;
    }

    public void SetBarProgress(MoneeyMover mover)
    {
        if (!_progressSet && OpenField.Current)
        {
            _progressBar?.SetProgress(-1f, OpenField.Current!.ImageData.GetProgressInGame(), OpenField.Current.ImageData);
            _progressSet = true;
        }
        mover.OnDestinationReached -= SetBarProgress;
        if (TutorialStep == CoinArrivalStep && OpenField.Current && OpenField.Current!.ImageData.GetProgressInGame() >= 1f)
            AdvanceTutorial();
    }

    /// <summary>A gem set during a first launch: the first two move the tutorial on.</summary>
    public void ChangeTutorialState(GemView gem, int x, int y)
    {
        Log.Debug("Change Tutor State");
        AdvanceTutorial();
        _skipOne--;
        if (_skipOne < 0)
            GemView.OnTrigger -= ChangeTutorialState;
    }

    public void Tutorial()
    {
        int step = TutorialStep;
        if (step is PartTapStepA or PartTapStepB)
            AdvanceTutorial();
    }

    /// <summary>Enters part work as a tap would, without moving the camera; for design-time bindings.</summary>
    public void AutoSetPart()
    {
        Log.Debug("AutoSetPart Start");
        _isDown = false;
        Block();
        _analyticService?.LogEvent(StartPaintEvent);
        Log.Debug("AutoSetPart Stop");
    }

    /// <summary>A picture name as it goes into an event name: blanks become underscores.</summary>
    public static string EventName(string pictureName) => pictureName.Replace(' ', '_');

    private static int TutorialStep => SaveStore.Get(SaveKeys.TutorialStep);

    private bool CameraMoving => _cameraMovement != null && _cameraMovement.ISMove;

    private void TapAt()
    {
        // A tap on the screen's own controls is not a tap on the picture behind them.
        if (EventSystem.Current != null && EventSystem.Current.IsPointerOverUi())
            return;
        if (!_camera)
            _camera = Camera.Main;
        if (!_camera)
            return;
        if (!Physics.Raycast(_camera!.ScreenPointToRay(PointerInput.MousePosition), out var hit))
            return;
        var gem = hit.Collider?.GetComponent<GemView>();
        if (gem != null)
            TapPart(gem);
    }

    /// <summary>Opens the part of <paramref name="gem"/>, as a tap on it does: from the pointer, or from a pad on the focused part.</summary>
    public void TapPart(GemView gem)
    {
        if (!_isActive)
            return;
        var field = gem.Transform.Parent?.Parent?.GetComponent<GameField>();
        if (field == null)
            return;
        OpenField.Current = field;
        if (field.CameraMovement != null && field.CameraMovement.ISMove)
            return;

        _isDown = false;
        Block();
        field.MoveCameraToPart(gem);
        Tutorial();
        _analyticService?.LogEvent(StartPaintEvent);
    }

    /// <summary>Taps off; a let-through still waiting from before is called off, so it cannot unblock part work.</summary>
    private void Block()
    {
        _isActive = false;
        _blocks++;
    }

    private IEnumerator ActivateAfterDelay()
    {
        int blocks = _blocks;
        yield return new WaitForSeconds(ReactivationDelay);
        if (blocks != _blocks)
            yield break;
        _isActive = true;
        if (_buttonExit != null)
            _buttonExit.Interactable = true;
    }

    private void AdvanceTutorial() => _tutorialStateController?.ChangeState(AdvanceToNext);
}
