using System.Collections;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Services;

namespace Gemvale.StateMachine;

/// <summary>
/// Holds the painting screen together for the whole run: in a picture scene it shows the picture's
/// interface and hands the field its reward window; the field's flights into and out of a part switch
/// between the overview's controls and the part's controls with the pen. The painting camera only draws
/// in picture scenes. All of this is the screen switching a scene controller does, kept in one place.
/// </summary>
public class PaintingScreen : Component
{
    public RayCasterNew rayCaster = null!;
    public PenMovement pen = null!;
    public CameraMovementNew cameraMovement = null!;
    public Camera paintingCamera = null!;

    /// <summary>Interface of a picture scene: the bar and the coin balance.</summary>
    public GameObject levelCanvas = null!;

    /// <summary>Controls of the overview of the whole picture.</summary>
    public GameObject paintingCanvas = null!;

    /// <summary>The overview's line under the picture: what to do, or that the picture is done.</summary>
    public Text? hint;
    public string hintText = "";
    public string completeText = "";

    /// <summary>Controls of the work on one part: touch pad and mode buttons.</summary>
    public GameObject partCanvas = null!;

    /// <summary>Opened by the field when finished parts close a reward group; part taps pause while it is shown.</summary>
    public PanelRewardCoin? rewardWindow;

    /// <summary>Opens when the reward of a finished picture has been collected.</summary>
    public PanelRewardAlmaz? congratulation;

    /// <summary>The mode buttons in the order of <see cref="PenMovement.Mode"/>.</summary>
    public Button[] modeButtons = [];

    public Color modeColour = Color.White;
    public Color currentModeColour = Color.White;

    private GameField? _field;
    private IAdsService? _adsService;

    /// <summary>The one painting screen of the run; the rewarded offers ask it for their videos.</summary>
    public static PaintingScreen? Instance { get; private set; }

    /// <summary>Raised when a rewarded video was asked for and none could be shown.</summary>
    public static event Action? RewardFailedLoad;

    /// <summary>The mode button of <paramref name="mode"/> while part work is shown.</summary>
    public RectTransform? ModeButton(PenMovement.Mode mode)
    {
        if (!partCanvas.ActiveInHierarchy || (int)mode >= modeButtons.Length)
            return null;
        var button = modeButtons[(int)mode];
        return button.GameObject.ActiveInHierarchy ? (RectTransform)button.Transform : null;
    }

    protected override void Awake() => Instance = this;

    /// <summary>Shows a rewarded video when one is ready, else says that none is; false when none was shown.</summary>
    public bool ShowReward(Action giveRewardItem, Action? close)
    {
        // Taken when first needed: the screen is built before start-up registers the services.
        _adsService ??= AllServices.Container.Single<IAdsService>();
        if (_adsService != null && _adsService.TryShowRewarded())
        {
            _adsService.ShowRewarded(giveRewardItem, close);
            return true;
        }
        RewardFailedLoad?.Invoke();
        return false;
    }

    protected override void Start()
    {
        rayCaster.pen = pen;
        pen.OnModeChanged += ShowMode;
        if (rewardWindow && rewardWindow!.GetComponent<RewardBoxWindow>()?._collectButton is { } collect)
            collect.OnClick.AddListener(CongratulateOnFinishedPicture);
        SceneManager.SceneLoaded += OnSceneLoaded;
        ShowMode();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (pen)
            pen.OnModeChanged -= ShowMode;
    }

    public void OnSceneLoaded(Scene scene, string mode)
    {
        bool picture = SceneNames.IsPicture(scene.Name);
        paintingCamera.Enabled = picture;
        levelCanvas.SetActive(picture);
        _field = picture ? RayCasterNew.FieldOf(scene) : null;
        if (_field == null)
        {
            partCanvas.SetActive(false);
            pen.GameObject.SetActive(false);
            return;
        }
        _field.InitOnStart(rewardWindow?.GameObject);
        // The field is destroyed with its scene, so these need no unsubscribing.
        _field.OnCamMoveToPart += MoveToPartCanvas;
        _field.OnCamMoveToPainting += MoveToPaintingCanvas;
        // Every picture starts from the overview pose; the field then fits the camera to its size.
        cameraMovement.MoveToStart(0f);
        MoveToPaintingCanvas();
    }

    public void MoveToPaintingCanvas()
    {
        if (hint != null && _field)
            hint.Content = _field!.ImageData.GetProgressInGame() >= 1f ? completeText : hintText;
        paintingCanvas.SetActive(true);
        partCanvas.SetActive(false);
        pen.GameObject.SetActive(false);
    }

    public void MoveToPartCanvas()
    {
        paintingCanvas.SetActive(false);
        bool penWakes = pen.CurrentPen == null;
        // The pen first, so that it has loaded its charges when the mode buttons start and read them.
        pen.GameObject.SetActive(true);
        partCanvas.SetActive(true);
        if (penWakes && _field)
            StartCoroutine(ShowGemOnWokenPen(_field!));
    }

    private void CongratulateOnFinishedPicture()
    {
        if (congratulation && _field && _field!.ImageData.GetProgressInGame() >= 1f)
            congratulation!.GameObject.SetActive(true);
    }

    /// <summary>
    /// A pen that wakes with its first part makes its model when it starts, a frame after the palette chose
    /// the part's colour; the field then shows that colour's gem on it, as after a mode change.
    /// </summary>
    private static IEnumerator ShowGemOnWokenPen(GameField field)
    {
        yield return null;
        if (field)
            field.OnPenModeChanged();
    }

    private void ShowMode()
    {
        for (int i = 0; i < modeButtons.Length; i++)
            if (modeButtons[i].TargetGraphic is { } graphic)
                graphic.Color = (int)pen.PenMode == i ? currentModeColour : modeColour;
    }
}
