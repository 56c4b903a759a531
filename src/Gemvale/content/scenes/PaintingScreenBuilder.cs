using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Services;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds the painting screen that lives for the whole run: the scene controller with the painting camera,
/// the pen, the part-tap handler, the money manager, the gallery's bar with the balances and the settings
/// button, and the canvases of a picture scene (the bar, coins and back button on top, the overview's hint,
/// the part's touch pad and mode buttons, the reward window), with the back key on the back button. Sizes
/// are canvas units of the 1080 x 1920 reference screen, laid out for a portrait window.
/// </summary>
public static class PaintingScreenBuilder
{
    public const string RootName = "PaintingScreen";
    public const string CameraName = "Main Camera";
    public const string RayCasterName = "RayCaster";
    public const string LevelCanvasName = "LevelCanvas";
    public const string TopBarCanvasName = "TopBarCanvas";
    public const string BackButtonName = "ButtonBack";
    public const string PaintingCanvasName = "PaintingCanvas";
    public const string PartCanvasName = "PartCanvas";
    public const string RewardCanvasName = "RewardCanvas";
    public const string NoticeCanvasName = "NoticeCanvas";
    public const string DailyCanvasName = "DailyCanvas";
    public const string TouchAreaName = "TouchArea";
    public const string CoinFlightsName = "CoinFlights";
    public const string CoinName = "FlyingCoin";
    public const string HintName = "Hint";
    public const string PictureAreaName = "PictureArea";
    public const string ShopButtonsName = "ShopButtons";
    public const string OpenShopName = "OpenShop";
    public const string OpenShopText = "Shop";
    public const string HintText = "Tap a part of the picture to paint it";
    public const string CompleteText = "Picture complete!";

    /// <summary>Names of the mode buttons, in the order of <see cref="PenMovement.Mode"/>.</summary>
    public static readonly string[] ModeButtonNames = ["ModeSingle", "ModeVertical", "ModeHorizontal"];

    public const string AdIconName = "AdIcon";

    /// <summary>Charges of a triple mode that one watched video adds.</summary>
    public const int ChargesPerVideo = 5;

    // The part canvas lies under the field's palette (order 1), so the palette keeps its taps.
    private const int PartCanvasOrder = 0;
    private const int LevelCanvasOrder = 2;
    private const int RewardCanvasOrder = 20;
    private const int DailyCanvasOrder = 25;
    private const int NoticeCanvasOrder = 30;

    public const string ModeBarName = "ModeBar";
    public const string SideBackdropName = "SideBackdrop";

    private const float TopBarHeight = PartScreenLayout.TopBarHeight;
    // The bar's rounded corners are drawn this far above the window's top, so only its lower ones show.
    private const float TopBarOverhang = 40f;
    private const float BarRowTop = 160f;
    private const float DotSize = 30f;
    private const float DotGap = 8f;
    private const float DotsLeft = 60f;
    private const float CountSize = 90f;
    private const int CountFontSize = 52;
    private const float AdIconSize = 84f;

    // The badge's middle lies this far inside the corner, so a little of it stands out over the edge.
    private const float AdIconInset = 14f;
    private const int HintFontSize = 50;
    // The shop button stands in the top bar beside the back button, clear of the picture below.
    private const float ShopButtonGap = 30f;
    private static readonly Vector2 ShopButtonSize = new(210f, 110f);
    private const int ShopButtonFontSize = 52;
    private const float HintBottom = 70f;
    private const float BackButtonSize = 110f;
    private const float BackButtonInset = 30f;
    private const float BackIconShare = 0.6f;
    private static readonly Vector2 HintSize = new(960f, 120f);

    private const float CoinSize = 70f;
    private static readonly Color CoinColour = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color CameraBackground = new(0.07f, 0.08f, 0.11f, 1f);
    private static readonly Color SideBackdropColour = UiLook.PanelColour;
    private static readonly Color ModeColour = UiLook.ButtonColour;
    private static readonly Color CurrentModeColour = UiLook.ActionColour;
    private static readonly Color DotColour = new(0.96f, 0.96f, 0.98f, 1f);
    private static readonly Color AdIconColour = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color HintColour = new(1f, 1f, 1f, 0.8f);
    private static readonly Color BackButtonColour = UiLook.ButtonColour;

    /// <summary>
    /// Builds the screen in the open scene, in the gallery's state, and keeps it for the whole run; with
    /// <paramref name="tutorial"/> it brings the tutorial, which the controller starts on a first launch.
    /// </summary>
    public static SceneController Build(ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks, bool tutorial = false)
    {
        var root = new GameObject(RootName, typeof(PersistentSceneObject), typeof(MoneyManager), typeof(SceneController), typeof(ConsentStatusController),
            typeof(SystemButtonListener));
        root.GetComponent<PersistentSceneObject>()!.Id = PersistentObjectIds.PaintingScreen;
        var controller = root.GetComponent<SceneController>()!;
        // Before the gallery's own schedulers start, which hand their notifications to it.
        RemindersBuilder.Attach(root);

        var cameraObject = Child(root, CameraName, typeof(Camera), typeof(CameraMovementNew), typeof(OverviewZoom));
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.GetComponent<Camera>()!;
        CameraStartPose.Apply(camera);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = CameraBackground;
        UiLook.Backdrop(camera);
        // The gallery and the loading screen bring their own cameras.
        camera.Enabled = false;
        controller.paintingCamera = camera;
        controller.cameraMovement = cameraObject.GetComponent<CameraMovementNew>()!;

        // One object holds the picture scene's three canvases, so hiding it hides them all.
        var level = Child(root, LevelCanvasName);
        controller.levelCanvas = level;

        var topBar = Canvas(level, TopBarCanvasName, LevelCanvasOrder);
        var barBackground = UiLook.Rounded(UiBuilder.Image("TopBar", topBar, UiLook.PanelColour));
        barBackground.RaycastTarget = false;
        barBackground.RectTransform.Band(top: true, TopBarHeight + TopBarOverhang);
        barBackground.RectTransform.AnchoredPosition = new Vector2(0f, TopBarOverhang);
        var bar = PaintingWidgets.CreateProgressBar(topBar);
        // A row of its own under the coin counter, so the prize icon keeps clear of the coins.
        ((RectTransform)bar.Transform).AnchoredPosition = new Vector2(0f, -BarRowTop);
        var counter = PaintingWidgets.CreateMoneyViewer(topBar);
        PaintingWidgets.CreateDiamondViewer(topBar);
        CoinFlights(topBar, (RectTransform)counter.Transform.Parent!.Find(PaintingWidgets.CoinIconName)!);

        var painting = Canvas(level, PaintingCanvasName, LevelCanvasOrder);
        var hint = UiBuilder.Label(HintName, painting, HintText, HintFontSize, HintColour);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, HintBottom), HintSize);
        // Where the whole picture shows: between the top bar and the hint.
        var pictureArea = UiBuilder.Element(PictureAreaName, painting).Stretch();
        pictureArea.OffsetMin = new Vector2(0f, HintBottom + HintSize.Y / 2f);
        pictureArea.OffsetMax = new Vector2(0f, -TopBarHeight);
        controller.cameraMovement._overviewArea = pictureArea;
        var hintShown = painting.GameObject.AddComponent<OverviewHint>();
        hintShown.hint = hint;
        hintShown.cameraMovement = controller.cameraMovement;
        controller.hint = hint;
        controller.hintText = HintText;
        controller.completeText = CompleteText;
        controller.paintingCanvas = painting.GameObject;

        // Running short of coins presses the same button, wherever the player is.
        var shop = ShopBuilder.Build(root.Transform, pens, gemPacks);
        var shopButtons = UiBuilder.Element(ShopButtonsName, topBar).Stretch();
        var openShop = ShopButton(shopButtons);
        openShop.OnClick.AddListener(shop.Open);
        root.GetComponent<MoneyManager>()!._shopButton = openShop;
        controller.shopButtons = shopButtons.GameObject;

        var part = Canvas(level, PartCanvasName, PartCanvasOrder);
        var side = UiBuilder.Image(SideBackdropName, part, SideBackdropColour);
        side.RaycastTarget = false;
        var area = UiBuilder.Element(TouchAreaName, part).Stretch();
        PenBuilder.TouchPad(area);
        // The part shows where the pad is, between the top bar and the controls.
        controller.cameraMovement._partViewArea = area;
        var (modeGrid, buttons, verticalCount, horizontalCount) = ModeBar(part);
        controller.partCanvas = part.GameObject;
        var layout = level.AddComponent<PartScreenLayout>();
        layout.controller = controller;
        layout.touchArea = area;
        layout.modeBar = modeGrid;
        layout.sideBackdrop = side.RectTransform;
        layout.Arrange(landscape: false);

        var pen = PenBuilder.Build(pens, gemPacks, verticalCount, horizontalCount);
        pen.Transform.SetParent(root.Transform, true);
        controller.pen = pen;
        var modeBar = part.GameObject.AddComponent<PenModeBar>();
        modeBar.pen = pen;
        modeBar.modeButtons = buttons;
        modeBar.modeColour = ModeColour;
        modeBar.currentModeColour = CurrentModeColour;
        foreach (var button in buttons)
            button.GetComponent<ButtonChangePenMode>()!._pen = pen;
        controller._pen = StartingItems(pens, gemPacks);

        // The pen offers wait, hidden, for the answer to the advert consent question.
        var offers = RewardWidgets.CreateItemOffers(topBar, pens, pen);
        root.GetComponent<ConsentStatusController>()!._rewardController = offers.GameObject;

        var rewards = Canvas(root, RewardCanvasName, RewardCanvasOrder);
        var window = PaintingWidgets.CreateRewardBoxWindow(rewards);
        controller.rewardWindow = window;
        var congratulation = RewardWidgets.CreateCongratulation(rewards);
        // Collecting the reward of a finished picture leads on to the congratulation.
        window.GetComponent<RewardBoxWindow>()!._collectButton!.OnClick.AddListener(() =>
        {
            if (controller.field && controller.field!.ImageData.GetProgressInGame() >= 1f)
                congratulation.GameObject.SetActive(true);
        });
        // Shown over every screen of the run, the gallery's too.
        RewardWidgets.CreateRewardFailedNotice(Canvas(root, NoticeCanvasName, NoticeCanvasOrder));
        var settingsPanel = SettingsBuilder.Build(root);

        var rayCaster = Child(root, RayCasterName, typeof(RayCasterNew)).GetComponent<RayCasterNew>()!;
        rayCaster._cameraMovement = controller.cameraMovement;
        var zoom = controller.cameraMovement.GetComponent<OverviewZoom>()!;
        zoom.cameraMovement = controller.cameraMovement;
        rayCaster.zoom = zoom;
        rayCaster._progressBar = bar;
        rayCaster.pen = pen;
        controller.rayCaster = rayCaster;
        // Offered as the run starts, over the gallery; after the reminders, which schedule its notification.
        DailyRewardBuilder.Build(root, Canvas(root, DailyCanvasName, DailyCanvasOrder), controller,
            DailyRewardsFile.Load(DailyRewardsFile.DefaultPath, pens, gemPacks));
        controller.buttonBack = BackButton(topBar, rayCaster, controller.cameraMovement);
        // Escape (or a pad's B) is the back button, while it is shown, and the shop's close while the shop is open.
        var back = root.GetComponent<SystemButtonListener>()!;
        back._button = controller.buttonBack.GetComponent<Button>();
        back._buttonShopExit = shop.Transform.Find(ShopBuilder.CloseName)?.GetComponent<Button>();

        var (galleryBar, settings) = GalleryBar.Build(root.Transform, settingsPanel);
        controller._disableOnLevelEnter = [galleryBar];
        controller.buttonSettings = settings;
        window._rayCaster = rayCaster;
        congratulation._rayCaster = rayCaster;
        if (tutorial)
            TutorialBuilder.Build(root, controller);

        // The gallery's state: the controller switches on what each scene needs; the pen wakes with the first part.
        pen.GameObject.SetActive(false);
        level.SetActive(false);
        painting.GameObject.SetActive(false);
        part.GameObject.SetActive(false);
        return controller;
    }

    /// <summary>The first pen and the first gem pack: the first item of each shop tab is always owned.</summary>
    private static Item[] StartingItems(ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks)
    {
        var items = new List<Item>();
        if (pens is { ScriptableItems.Length: > 0 })
            items.Add(pens.ScriptableItems[0]);
        if (gemPacks is { gemPacks.Length: > 0 })
            items.Add(gemPacks.gemPacks[0]);
        return items.ToArray();
    }

    /// <summary>Top left: back to the overview from a part, back to the gallery from the overview.</summary>
    private static ButtonBack BackButton(RectTransform canvas, RayCasterNew rayCaster, CameraMovementNew cameraMovement)
    {
        var image = UiLook.Rounded(UiBuilder.Image(BackButtonName, canvas, BackButtonColour));
        image.RectTransform.Place(new Vector2(0f, 1f), new Vector2(BackButtonInset + BackButtonSize / 2f, -BackButtonInset - BackButtonSize / 2f),
            new Vector2(BackButtonSize));
        var icon = UiBuilder.Image("Arrow", image.RectTransform, DotColour);
        icon.Sprite = IconSprites.Back;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(UiBuilder.Centre, Vector2.Zero, new Vector2(BackButtonSize * BackIconShare));

        // Beside the tap target, not on it: a gallery button answers its own object's taps.
        var toGallery = UiBuilder.Element("ToGallery", image.RectTransform, typeof(ButtonLoadScene)).GetComponent<ButtonLoadScene>()!;
        toGallery.isPaintingButton = false;
        var back = image.GameObject.AddComponent<ButtonBack>();
        back._rayCaster = rayCaster;
        back._cameraMovement = cameraMovement;
        back.loadScene = toGallery;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(back.Back);
        return back;
    }

    /// <summary>Coins paid fly from the middle of the screen into the coin counter, and the bar moves when the first lands.</summary>
    private static void CoinFlights(RectTransform canvas, RectTransform landing)
    {
        var coin = GameObject.CreateTemplate(CoinName, typeof(RectTransform), typeof(Image), typeof(MoneeyMover));
        ((RectTransform)coin.Transform).SizeDelta = new Vector2(CoinSize);
        var image = coin.GetComponent<Image>()!;
        image.Color = CoinColour;
        image.Sprite = IconSprites.Coin;
        image.RaycastTarget = false;

        var creator = UiBuilder.Element(CoinFlightsName, canvas, typeof(MoneyMoverCreator)).GetComponent<MoneyMoverCreator>()!;
        creator.coinTemplate = coin.GetComponent<MoneeyMover>();
        creator.progressBarEndPonit = landing;
    }

    /// <summary>The overview's shop button, in the top bar right of the back button.</summary>
    private static Button ShopButton(RectTransform canvas)
    {
        var image = UiLook.Rounded(UiBuilder.Image(OpenShopName, canvas, UiLook.ActionColour));
        float left = BackButtonInset + BackButtonSize + ShopButtonGap;
        image.RectTransform.Place(new Vector2(0f, 1f), new Vector2(left + ShopButtonSize.X / 2f, -BackButtonInset - BackButtonSize / 2f), ShopButtonSize);
        UiBuilder.Label("Label", image.RectTransform, OpenShopText, ShopButtonFontSize, Color.White).RectTransform.Stretch();
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Three buttons in a grid that the layout makes a row or a column; each shows its gems as dots, the
    /// triple ones their charges.
    /// </summary>
    private static (GridLayoutGroup Grid, Button[] Buttons, Text Vertical, Text Horizontal) ModeBar(RectTransform canvas)
    {
        var bar = UiBuilder.Element(ModeBarName, canvas, typeof(GridLayoutGroup));
        var grid = bar.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(PartScreenLayout.ModeButtonWidth, PartScreenLayout.ModeButtonHeight);
        grid.Spacing = new Vector2(PartScreenLayout.ModeButtonSpacing);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var buttons = new Button[ModeButtonNames.Length];
        var counts = new Text?[ModeButtonNames.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var mode = (PenMovement.Mode)i;
            var image = UiLook.Rounded(UiBuilder.Image(ModeButtonNames[i], bar, ModeColour));
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            buttons[i] = button;
            Dots(image.RectTransform, mode);
            var changer = image.GameObject.AddComponent<ButtonChangePenMode>();
            changer._mode = mode;
            button.OnClick.AddListener(changer.ChangeMode);
            if (mode != PenMovement.Mode.Single)
            {
                var count = UiBuilder.Label("Count", image.RectTransform, "", CountFontSize, DotColour);
                count.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-CountSize / 2f - DotGap, 0f), new Vector2(CountSize, CountSize));
                counts[i] = count;
                changer._amountForAd = ChargesPerVideo;
                changer._adIcon = AdIcon(image.RectTransform);
            }
        }
        return (grid, buttons, counts[(int)PenMovement.Mode.TripleVertical]!, counts[(int)PenMovement.Mode.TripleHorizontal]!);
    }

    /// <summary>
    /// The hidden video sign, a badge on the button's top right corner clear of its dots and count: the mode
    /// has no charges, and a video adds some.
    /// </summary>
    private static GameObject AdIcon(RectTransform button)
    {
        var icon = UiBuilder.Image(AdIconName, button, AdIconColour);
        icon.Sprite = IconSprites.Video;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(Vector2.One, new Vector2(-AdIconInset, -AdIconInset), new Vector2(AdIconSize));
        icon.GameObject.SetActive(false);
        return icon.GameObject;
    }

    /// <summary>One dot for single gems, three in a column or a row for the triple modes.</summary>
    private static void Dots(RectTransform button, PenMovement.Mode mode)
    {
        int count = mode == PenMovement.Mode.Single ? 1 : 3;
        var along = mode == PenMovement.Mode.TripleVertical ? Vector2.UnitY : Vector2.UnitX;
        float pitch = DotSize + DotGap;
        var anchor = mode == PenMovement.Mode.Single ? new Vector2(0.5f) : new Vector2(0f, 0.5f);
        var centre = mode == PenMovement.Mode.Single ? Vector2.Zero : new Vector2(DotsLeft + (mode == PenMovement.Mode.TripleHorizontal ? pitch : 0f), 0f);
        for (int k = 0; k < count; k++)
        {
            var dot = UiLook.Rounded(UiBuilder.Image("Dot", button, DotColour));
            dot.RaycastTarget = false;
            dot.RectTransform.Place(anchor, centre + along * ((k - (count - 1) / 2f) * pitch), new Vector2(DotSize));
        }
    }

    private static RectTransform Canvas(GameObject root, string name, int order)
    {
        var canvas = UiBuilder.Canvas(name, order);
        canvas.Transform.SetParent(root.Transform, false);
        return (RectTransform)canvas.Transform;
    }

    private static GameObject Child(GameObject root, string name, params Type[] components)
    {
        var go = new GameObject(name, components);
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}
