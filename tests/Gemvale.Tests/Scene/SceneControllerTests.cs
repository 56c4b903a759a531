/*
 * Checks what the scene controller shows and wires as scenes come and go, how a first launch is
 * told from a later one, and that scene requests do not pile up. The constructor hands the
 * controller stand-alone objects for the gallery bar, settings and shop buttons, and records
 * loaded scenes in _loaded. Tests move between scenes and compare the screen with one row of the
 * table held in AssertShown.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Scripting;
using Gemvale.StateMachine;
using Gemvale.Tests.Content;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Scene;

public class SceneControllerTests : PaintingTest
{
    /// <summary>
    /// These are made to survive scene changes, because the controller goes on switching them after
    /// the scene they were shown in is gone.
    /// </summary>
    private readonly GameObject _gallery = Persistent("GalleryTopBar");
    private readonly GameObject _settings = Persistent("ButtonSettings");
    private readonly GameObject _shop = Persistent("ShopButtons");
    private readonly List<string> _loaded = new();

    public SceneControllerTests()
    {
        Controller._disableOnLevelEnter = [_gallery];
        Controller.buttonSettings = _settings;
        Controller.shopButtons = _shop;
        SceneManager.RegisterBuilder(SceneNames.Menu, _ => new GameObject("Gallery"));
        SceneManager.RegisterBuilder(SceneNames.Loading, _ => new GameObject("LoadingScreen"));
        SceneManager.SceneLoaded += (_, name) => _loaded.Add(name);
    }

    private enum Shown { Gallery, Overview, PartWork, Loading }

    [Fact]
    public void TheScreenFollowsTheCanvasTableAcrossGalleryOverviewAndPartWork()
    {
        SceneManager.LoadScene(SceneNames.Menu);
        AssertShown(Shown.Gallery);

        var field = Open(Picture16());
        AssertShown(Shown.Overview);
        Assert.Same(field, Controller.field);
        Assert.NotNull(field.rewardWindow);

        Tap(TapCellCommand.ScreenPointOf(4, 4));
        Assert.True(field.isPartSelected);
        AssertShown(Shown.PartWork);

        // The flight to the part has to end before the way back can be taken.
        RunUntil(() => !field.CameraMovement!.ISMove, 180);
        Controller.buttonBack.Back();
        Assert.False(field.isPartSelected);
        AssertShown(Shown.Overview);

        SceneManager.LoadScene(SceneNames.Menu);
        AssertShown(Shown.Gallery);
        // Going into the part and out again loads no scene, so three events cover the whole round.
        Assert.Equal(["scene_Menu_loaded", "scene_field_loaded", "scene_Menu_loaded"], Events.Where(e => e.StartsWith(SceneController.SceneLoadedEventPrefix)));
    }

    [Fact]
    public void LoadingHidesTheGalleryAndShowsTheBackButtonButWiresNoField()
    {
        Open(Picture16());
        SceneManager.LoadScene(SceneNames.Loading);

        AssertShown(Shown.Loading);
        // The field belonged to the picture's scene; keeping it past that scene would leave the
        // controller holding a destroyed object.
        Assert.Null(Controller.field);
        Assert.False(Controller.paintingCamera.Enabled);
        Assert.Contains("scene_Loading_loaded", Events);
    }

    /// <summary>
    /// It is the absence of the saved step that marks a first launch. A saved 0 already counts as a
    /// later one, just as 3 does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void AFirstLaunchStartsTheTutorialAndOpensItsPictureAtOnce(int? step, bool firstLaunch)
    {
        if (step is { } saved)
            Prefs.SetInt(SaveKeys.TutorialStep.Name, saved);
        var tutorial = Persistent("Tutorial");
        var picture = Picture16("tutorial");
        // The picture has a price, so it becomes bought here through the tutorial's start and not
        // by being free.
        picture._cost = [100, 0, 0];
        var button = Persistent("TutorialButton").AddComponent<ButtonLoadScene>();
        button.SceneName = Pictures.Group + "/" + FieldFixture.SceneName;
        button.ImageData = picture;
        Controller._tutorialHandler = tutorial;
        Controller._buttonLoadScene = button;

        Controller.Tutorial();
        Step(4);

        Assert.Equal(firstLaunch, tutorial.ActiveSelf);
        // Read again from the store, so the check covers what was saved and not just what the
        // object remembers.
        picture.LoadOnlyBoughtAndProgress();
        Assert.Equal(firstLaunch, picture._isBuy);
        Assert.Equal(firstLaunch ? [SceneNames.Loading] : [], _loaded);
        // On a later launch no request is made, and the scene to load is still the gallery.
        Assert.Equal(firstLaunch ? button.SceneName : SceneController.Menu, SceneController.SceneToLoad);
    }

    [Fact]
    public void ARequestWhileTheLoadingSceneIsOnItsWayIsIgnored()
    {
        ButtonLoadScene.Request("Tests/field");
        ButtonLoadScene.Request("Tests/field");
        // Four frames bring the loading scene in, after which a new request is accepted. Three
        // requests therefore give two loads: the second fell into the first one's way.
        Step(4);
        ButtonLoadScene.Request(SceneNames.Menu);
        Step(4);

        Assert.Equal([SceneNames.Loading, SceneNames.Loading], _loaded);
    }

    /// <summary>
    /// The gallery objects and the back button exclude each other, and the camera runs in both
    /// picture states. Overview and part work then differ in which canvas is on, with the shop
    /// buttons going with the overview and the pen with the part.
    /// </summary>
    private void AssertShown(Shown shown)
    {
        bool picture = shown is Shown.Overview or Shown.PartWork;
        Assert.Equal(shown == Shown.Gallery, _gallery.ActiveSelf);
        Assert.Equal(shown == Shown.Gallery, _settings.ActiveSelf);
        Assert.Equal(shown != Shown.Gallery, Controller.buttonBack.GameObject.ActiveSelf);
        Assert.Equal(picture, Controller.paintingCamera.Enabled);
        // The loading screen covers whatever the scene before it showed.
        if (shown != Shown.Loading)
            Assert.Equal(picture, Controller.levelCanvas.ActiveSelf);
        // Outside a picture the two canvases, the shop buttons and the pen are left unchecked.
        if (!picture)
            return;
        Assert.Equal(shown == Shown.Overview, Controller.paintingCanvas.ActiveSelf);
        Assert.Equal(shown == Shown.Overview, _shop.ActiveSelf);
        Assert.Equal(shown == Shown.PartWork, Controller.partCanvas.ActiveSelf);
        Assert.Equal(shown == Shown.PartWork, Controller.pen.GameObject.ActiveSelf);
    }

    private static GameObject Persistent(string name)
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }
}
