using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Content;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Import;
using Gemvale.Scripting;
using Gemvale.Services;
using Gemvale.Session;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>The builders of the game's scenes, registered by name.</summary>
public static class GameScenes
{
    /// <summary>The scene a run opens with: start-up and the first load.</summary>
    public const string FirstScene = "Start";

    public const string Title = "Gemvale";

    private const int MenuCanvasOrder = 0;
    // The loading screens lie over the painting screen's canvases, which sit in orders up to 20.
    private const int LoadingCanvasOrder = 100;
    private const int TitleFontSize = 140;
    private const int ProgressFontSize = 48;
    private static readonly Vector2 TitleAnchor = new(0.5f, 0.62f);
    private static readonly Vector2 TitleSize = new(1000f, 220f);
    private static readonly Vector2 BarAnchor = new(0.5f, 0.2f);
    private static readonly Vector2 BarSize = new(800f, 48f);
    private static readonly Vector2 ProgressOffset = new(0f, -80f);
    private static readonly Vector2 ProgressSize = new(400f, 80f);

    private static readonly Color Backdrop = new(0.12f, 0.1f, 0.2f);
    private static readonly Color TitleColor = new(1f, 0.85f, 0.35f);
    private static readonly Color BarTrack = new(0.25f, 0.22f, 0.35f);
    private static readonly Color BarFill = new(0.45f, 0.8f, 1f);

    /// <summary>The picture catalogue, once <see cref="Register"/> has read it.</summary>
    public static SceneLoadingData Catalogue { get; private set; } = new();

    public static void Register()
    {
        SceneManager.RegisterBuilder(FirstScene, BuildStart);
        SceneManager.RegisterBuilder(SceneNames.Menu, BuildMenu);
        SceneManager.RegisterBuilder(SceneNames.Loading, BuildLoading);
        PictureScenes.RegisterShipped();
        OwnPictureScenes.Register();
        Catalogue = LoadCatalogue();
        ContentPacks.SceneBuilders = PictureScenes.PackSceneBuilder;
        TapCellCommand.Register();
        MakePhotoCommand.Register();
        AutoPainter.Register();
    }

    /// <summary>The shipped catalogue; without it every key still opens the built-in scene it names.</summary>
    private static SceneLoadingData LoadCatalogue()
    {
        try
        {
            return SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Picture catalogue {SceneLoadingDataFile.DefaultPath}: {e.Message} No picture can be downloaded.");
            return new SceneLoadingData();
        }
    }

    private static void BuildStart(Scene scene)
    {
        // Persistence goes first, so a second copy is switched off before the rest of it wakes.
        var startUp = new GameObject("StartUp",
            typeof(PersistentSceneObject), typeof(AdsMediationService), typeof(LoadingSceneInit), typeof(AppStartUp));
        startUp.GetComponent<PersistentSceneObject>()!.Id = PersistentObjectIds.StartUp;

        // The loading screen hangs under the start-up object: it stays over the gallery until the bar
        // is full, and goes with the loader.
        var (bar, progress) = LoadingCanvas(startUp);

        var loader = startUp.GetComponent<LoadingSceneInit>()!;
        loader.loadingBar = bar;
        loader.progressText = progress;
        var appStartUp = startUp.GetComponent<AppStartUp>()!;
        appStartUp.LoadingSceneInit = loader;
        appStartUp.AdsService = startUp.GetComponent<AdsMediationService>()!;

        // One event system routes input for the whole run.
        var eventSystem = new GameObject("EventSystem", typeof(PersistentSceneObject), typeof(EventSystem));
        eventSystem.GetComponent<PersistentSceneObject>()!.Id = PersistentObjectIds.EventSystem;

        // Said over every screen when progress cannot be saved; the store may have found that out already.
        SaveNoticeBuilder.Build(PersistentObjectIds.SaveNotice);
        PadFocusBuilder.Build(PersistentObjectIds.PadFocus);
        ImportScreenBuilder.Build(PersistentObjectIds.ImportScreen);
    }

    /// <summary>The gallery: every picture group with its cards, under the painting screen's gallery bar.</summary>
    private static void BuildMenu(Scene scene)
    {
        // The painting screen comes with the first gallery, so that its start (and a first launch's tutorial)
        // follows start-up's own load instead of racing it. It then lives for the whole run.
        var controller = SceneController.Instance
                         ?? PaintingScreenBuilder.Build(PictureScenes.Items?.Pens, PictureScenes.Items?.GemPacks, GameSession.Current.TutorialOnFirstLaunch);
        SceneCamera();
        var canvas = UiBuilder.Canvas("MenuCanvas", MenuCanvasOrder);
        UiLook.Backdrop(UiBuilder.Image("Background", canvas.Transform, Backdrop)).RectTransform.Stretch();
        if (PictureScenes.Pictures is { } pictures)
            GalleryBuilder.Build(UiBuilder.RectOf(canvas.Transform), pictures, Catalogue, controller.GetComponent<MoneyManager>(), OwnPictureScenes.Pictures);
    }

    /// <summary>The loading screen between two scenes: the title, the bar and its label.</summary>
    private static void BuildLoading(Scene scene)
    {
        SceneCamera();
        var screen = new GameObject("LoadingScreen", typeof(LoadingScene));
        var (bar, progress) = LoadingCanvas(screen);
        var loading = screen.GetComponent<LoadingScene>()!;
        loading.loadingBar = bar;
        loading.progressText = progress;
        loading._sceneLoadingData = Catalogue;
        loading._factoryWindow = ErrorWindowBuilder.Factory();
    }

    private static void SceneCamera()
    {
        var camera = new GameObject("Main Camera", typeof(Camera)) { Tag = Camera.MainCameraTag };
        var view = camera.GetComponent<Camera>()!;
        view.ClearFlags = CameraClearFlags.SolidColor;
        view.BackgroundColor = Backdrop;
        UiLook.Backdrop(view);
    }

    /// <summary>A titled canvas with a bar and its percentage under <paramref name="owner"/>, which it lives and goes with.</summary>
    private static (Slider Bar, Text Progress) LoadingCanvas(GameObject owner)
    {
        var canvas = TitledCanvas("LoadingCanvas", LoadingCanvasOrder).Transform;
        canvas.SetParent(owner.Transform, false);
        var bar = UiBuilder.ProgressBar("LoadingBar", canvas, BarTrack, BarFill);
        UiBuilder.RectOf(bar).Place(BarAnchor, Vector2.Zero, BarSize);
        foreach (var image in bar.GameObject.GetComponentsInChildren<Image>())
            UiLook.Rounded(image);
        var progress = UiBuilder.Label("ProgressText", canvas, "0%", ProgressFontSize, Color.White);
        progress.RectTransform.Place(BarAnchor, ProgressOffset, ProgressSize);
        return (bar, progress);
    }

    private static GameObject TitledCanvas(string name, int sortingOrder)
    {
        var canvas = UiBuilder.Canvas(name, sortingOrder);
        UiLook.Backdrop(UiBuilder.Image("Background", canvas.Transform, Backdrop)).RectTransform.Stretch();
        var title = UiBuilder.Label("Title", canvas.Transform, Title, TitleFontSize, TitleColor);
        title.Bold = true;
        title.RectTransform.Place(TitleAnchor, Vector2.Zero, TitleSize);
        return canvas;
    }
}
