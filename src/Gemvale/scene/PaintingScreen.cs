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
    public RewardBoxWindow? rewardWindow;

    /// <summary>The mode buttons in the order of <see cref="PenMovement.Mode"/>.</summary>
    public Button[] modeButtons = [];

    public Color modeColour = Color.White;
    public Color currentModeColour = Color.White;

    private GameField? _field;

    /// <summary>The mode button of <paramref name="mode"/> while part work is shown.</summary>
    public RectTransform? ModeButton(PenMovement.Mode mode)
    {
        if (!partCanvas.ActiveInHierarchy || (int)mode >= modeButtons.Length)
            return null;
        var button = modeButtons[(int)mode];
        return button.GameObject.ActiveInHierarchy ? (RectTransform)button.Transform : null;
    }

    protected override void Start()
    {
        rayCaster.pen = pen;
        for (int i = 0; i < modeButtons.Length; i++)
        {
            var mode = (PenMovement.Mode)i;
            modeButtons[i].OnClick.AddListener(() => pen.ChangeMode(mode));
        }
        pen.OnModeChanged += ShowMode;
        if (rewardWindow != null)
            rewardWindow.PartTapsSwitched += rayCaster.SetActiveByUI;
        SceneManager.SceneLoaded += OnSceneLoaded;
        ShowMode();
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (pen)
            pen.OnModeChanged -= ShowMode;
        if (rewardWindow)
            rewardWindow!.PartTapsSwitched -= rayCaster.SetActiveByUI;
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
        partCanvas.SetActive(true);
        bool penWakes = pen.CurrentPen == null;
        pen.GameObject.SetActive(true);
        if (penWakes && _field)
            StartCoroutine(ShowGemOnWokenPen(_field!));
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
