using System.Collections;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Raffle;
using Gemvale.Save;
using Gemvale.Services;

namespace Gemvale.StateMachine;

/// <summary>
/// The one controller of the painting screen, alive for the whole run with the pen, the part-tap handler, the
/// camera and the screen's canvases. It switches the screen between the gallery, the overview of a picture
/// and the work on one part; every requested scene opens through the loading screen; it wires each picture
/// scene's field to the screen, shows rewarded videos, grants the starting items and starts the tutorial.
/// </summary>
public class SceneController : Component
{
    public const string Menu = SceneNames.Menu;
    public const string Loading = SceneNames.Loading;
    public const int TargetFrameRate = 60;
    public const string SceneLoadedEventPrefix = "scene_";
    public const string SceneLoadedEventSuffix = "_loaded";

    /// <summary>How many entries of a granted item's cost are set to nothing.</summary>
    private const int GrantedCostEntries = 2;

    /// <summary>Gallery objects, hidden outside the gallery.</summary>
    public GameObject[] _disableOnLevelEnter = [];

    public ButtonBack buttonBack = null!;

    /// <summary>The settings button, shown in the gallery only.</summary>
    public GameObject? buttonSettings;

    public RayCasterNew rayCaster = null!;

    /// <summary>Handed to each field, which opens it when finished parts close a reward group; part taps pause while it is shown.</summary>
    public PanelRewardCoin? rewardWindow;

    public PenMovement pen = null!;

    /// <summary>Items every player owns from the start.</summary>
    public Item[] _pen = [];

    /// <summary>Shown while the loading screen itself loads.</summary>
    public GameObject? _preLoadingScreen;

    /// <summary>The interface of a picture scene; holds the two canvases below.</summary>
    public GameObject levelCanvas = null!;

    /// <summary>Controls of the overview of the whole picture.</summary>
    public GameObject paintingCanvas = null!;

    /// <summary>Controls of the work on one part.</summary>
    public GameObject partCanvas = null!;

    /// <summary>Shop buttons, shown in the overview only.</summary>
    public GameObject? shopButtons;

    /// <summary>The tutorial's root object.</summary>
    public GameObject? _tutorialHandler;

    /// <summary>The gallery button of the tutorial picture.</summary>
    public ButtonLoadScene? _buttonLoadScene;

    /// <summary>The camera of picture scenes; the gallery and the loading screen bring their own.</summary>
    public Camera paintingCamera = null!;

    public CameraMovementNew cameraMovement = null!;

    /// <summary>The overview's line under the picture: what to do, or that the picture is done.</summary>
    public Text? hint;
    public string hintText = "";
    public string completeText = "";

    /// <summary>The scene key the loading screen opens next.</summary>
    public static string SceneToLoad = Menu;

    /// <summary>Raised when a rewarded video cannot be shown.</summary>
    public static event Action? RewardFailedLoad;

    /// <summary>The field of the open picture scene.</summary>
    public GameField? field;

    /// <summary>The weighted draw of the pens and gem looks that reward packs give.</summary>
    [NonSerialized] private readonly WeightedRandom weightedRandom = new();

    private IAdsService? _adsService;
    private IAnalyticService? _analyticService;
    private AsyncOperation? _loadingSceneLoad;

    public static SceneController? Instance { get; private set; }

    /// <summary>From the request of the loading screen until it closes.</summary>
    private bool LoadUnderWay => _loadingSceneLoad is { IsDone: false } || LoadingScene.IsOpen;

    protected override void Awake()
    {
        _adsService = AllServices.Container.Single<IAdsService>();
        _analyticService = AllServices.Container.Single<IAnalyticService>();
        Instance = this;
    }

    protected override void Start()
    {
        // The engine follows one pointer only and never waits for the display, so multi-touch and vertical
        // sync have nothing to switch off; the frame rate is the policy left to set.
        Log.Debug("Scene controller Start");
        buttonBack.OnPartExit += MoveToPaintingCanvas;
        ButtonLoadScene.ActivatePreloading += SetPreloading;
        rayCaster.pen = pen;
        Application.TargetFrameRate = TargetFrameRate;
        SceneManager.SceneLoaded += OnSceneLoaded;
        foreach (var item in _pen)
        {
            item.BuyItem();
            for (int i = 0; i < Math.Min(GrantedCostEntries, item.ItemCost.Length); i++)
                item.ItemCost[i] = 0;
        }
        Tutorial();
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        ButtonLoadScene.ActivatePreloading -= SetPreloading;
        if (buttonBack)
            buttonBack.OnPartExit -= MoveToPaintingCanvas;
        HeadObservable.Observables.Clear();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>A first launch (no tutorial step saved) starts the tutorial and opens its picture.</summary>
    public void Tutorial()
    {
        int step = SaveStore.Get(SaveKeys.TutorialStep);
        if (step >= 0)
        {
            _tutorialHandler?.SetActive(false);
            return;
        }
        _tutorialHandler?.SetActive(true);
        if (_buttonLoadScene == null)
            return;
        _buttonLoadScene.SetImageAsBought();
        _buttonLoadScene.LoadScene();
    }

    /// <summary>Opens the loading screen for <see cref="SceneToLoad"/>; a request while one is under way is ignored.</summary>
    public void SetPreloading()
    {
        // A gallery confirmation raises the request twice: a second loading screen would fetch the pack twice.
        if (LoadUnderWay)
        {
            Log.Debug($"A scene is loading already; the request for {SceneToLoad} waits for nothing.");
            return;
        }
        StartCoroutine(LoadSceneAsync(Loading));
    }

    public IEnumerator LoadSceneAsync(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
            yield break;
        _preLoadingScreen?.SetActive(true);
        var operation = SceneManager.LoadSceneAsync(sceneName);
        operation.AllowSceneActivation = true;
        _loadingSceneLoad = operation;
        while (!operation.IsDone)
            yield return null;
        _preLoadingScreen?.SetActive(false);
    }

    public void OnSceneLoaded(Scene scene, string mode)
    {
        if (scene.Name == Menu)
            MainSceneEnable();
        else
            MainSceneDisable(scene);
        _analyticService?.LogEvent(SceneLoadedEventPrefix + scene.Name + SceneLoadedEventSuffix);
    }

    public void MainSceneEnable()
    {
        foreach (var go in _disableOnLevelEnter)
            go.SetActive(true);
        buttonBack.GameObject.SetActive(false);
        buttonSettings?.SetActive(true);
        levelCanvas.SetActive(false);
        paintingCamera.Enabled = false;
        field = null;
    }

    public void MainSceneDisable(Scene scene)
    {
        foreach (var go in _disableOnLevelEnter)
            go.SetActive(false);
        buttonBack.GameObject.SetActive(true);
        buttonSettings?.SetActive(false);
        paintingCamera.Enabled = false;
        field = null;
        if (!SceneNames.IsPicture(scene.Name))
            return;
        field = OpenField.Of(scene);
        if (field == null)
        {
            Log.Warning($"The picture scene {scene.Name} has no field; there is nothing to show.");
            return;
        }
        field.InitOnStart(rewardWindow?.GameObject);
        // The field is destroyed with its scene, so these need no unsubscribing.
        field.OnCamMoveToPart += MoveToPartCanvas;
        field.OnCamMoveToPainting += MoveToPaintingCanvas;
        paintingCamera.Enabled = true;
        // Every picture starts from the overview pose; the field then fits the camera to its size.
        cameraMovement.MoveToStart(0f);
        levelCanvas.SetActive(true);
        MoveToPaintingCanvas();
    }

    public void MoveToPaintingCanvas()
    {
        if (hint != null && field)
            hint.Content = field!.ImageData.GetProgressInGame() >= 1f ? completeText : hintText;
        paintingCanvas.SetActive(true);
        partCanvas.SetActive(false);
        shopButtons?.SetActive(true);
        pen.GameObject.SetActive(false);
    }

    public void MoveToPartCanvas()
    {
        paintingCanvas.SetActive(false);
        shopButtons?.SetActive(false);
        bool penWakes = pen.CurrentPen == null;
        // The pen first, so that it has loaded its charges when the mode buttons start and read them.
        pen.GameObject.SetActive(true);
        partCanvas.SetActive(true);
        if (penWakes && field)
            StartCoroutine(ShowGemOnWokenPen(field!));
    }

    /// <summary>
    /// Shows a rewarded video when one is ready: <paramref name="giveRewardItem"/> runs once it was watched,
    /// <paramref name="close"/> when it closes. Otherwise reports the failure and runs neither.
    /// </summary>
    public bool ShowReward(Action giveRewardItem, Action? close)
    {
        if (_adsService != null && _adsService.TryShowRewarded())
        {
            _adsService.ShowRewarded(giveRewardItem, close);
            return true;
        }
        RewardFailedLoad?.Invoke();
        return false;
    }

    /// <summary>
    /// Pays a reward pack entry by entry, in order; <paramref name="id"/> only names it. Pen charges go to the
    /// pen; pens and gem looks are drawn among those not owned yet. Diamonds are paid into the diamond
    /// balance, as the reward box pays them.
    /// </summary>
    public void UnlockProductPack(string id, ShopProduct[]? products)
    {
        foreach (var product in products ?? [])
        {
            switch (product.type)
            {
                case RewardType.Coins:
                    Log.Debug("Get Coins");
                    MoneyManager.AddMoney(product.amount, 0f);
                    break;
                case RewardType.Diamonds:
                    Log.Debug("Get Diamonds");
                    MoneyManager.AddMoney(0f, product.amount);
                    break;
                case RewardType.Pen:
                    Log.Debug("Get Pen");
                    GiveUnowned(product.penGroup?.ScriptableItems, product.consolation);
                    break;
                case RewardType.Gem:
                    Log.Debug("Get Gems");
                    GiveUnowned(product.gemPack?.gemPacks, product.consolation);
                    break;
                case RewardType.Mods:
                    Log.Debug("Get MODS");
                    pen.AddModeCount(product.mode, WholeCharges(product.amount));
                    break;
            }
        }
    }

    /// <summary>
    /// One of <paramref name="items"/> the player does not own, drawn by weight and owned, not equipped;
    /// <paramref name="consolation"/> coins once every one is owned. The candidates are taken at the draw, so
    /// an item an earlier entry of the same pack gave is no longer one.
    /// </summary>
    private void GiveUnowned(IEnumerable<Item>? items, float consolation)
    {
        var candidates = (items ?? []).Where(i => !i.ItemIsBuy).ToList();
        if (candidates.Count == 0)
            MoneyManager.AddMoney(consolation, 0f);
        else
            weightedRandom.WeightedRandomFunc(candidates, i => i.Weights).BuyItem();
    }

    /// <summary>The fraction is dropped; an amount below nothing, or not a number, gives none.</summary>
    private static uint WholeCharges(float amount) => float.IsFinite(amount) && amount > 0f ? (uint)MathF.Min(amount, uint.MaxValue) : 0u;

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

    internal static void ResetForTests()
    {
        SceneToLoad = Menu;
        RewardFailedLoad = null;
        Instance = null;
    }
}
