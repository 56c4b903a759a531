/*
 * Presses the back key in the painting screen, in the gallery and under open windows, and checks
 * that one press undoes one thing. Windows come first, then the selected part, then the picture,
 * which is left by a request for the gallery through the loading scene. The constructor records
 * those requests in _requests and the exits from a part in _partExits. Camera flights block the
 * key, so tests run them out before the next press that is meant to count.
 */
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Scripting;
using Gemvale.StateMachine;
using Gemvale.Tests.Content;

namespace Gemvale.Tests.Scene;

/// <summary>The back button through the back key (Escape), as the painting screen wires them.</summary>
public sealed class BackKeyTests : PaintingTest
{
    private readonly List<string> _requests = new();
    private int _partExits;

    public BackKeyTests()
    {
        // The builders make bare objects, enough for the scene changes to go through without the
        // real gallery or loading screen.
        SceneManager.RegisterBuilder(SceneNames.Menu, _ => new GameObject("Gallery"));
        SceneManager.RegisterBuilder(SceneNames.Loading, _ => new GameObject("LoadingScreen"));
        // Notes the target scene at the moment of the request, which is the gallery even though
        // the loading scene is what comes up first.
        ButtonLoadScene.ActivatePreloading += () => _requests.Add(SceneController.SceneToLoad);
        Controller.buttonBack.OnPartExit += () => _partExits++;
    }

    /// <summary>The key goes down for one frame, as a host's next frame would end it.</summary>
    private void PressBack()
    {
        Input.PressKey(Input.BackKey);
        Step();
        Input.ReleaseKey(Input.BackKey);
        // Begins the next input frame with the pointer as it was, so the key is the one thing that
        // changes between presses.
        Input.BeginFrame(Input.MousePosition, Input.PointerHeld);
    }

    private bool Flying => Controller.cameraMovement.ISMove;

    [Fact]
    public void TheBackKeyLeavesAPartWithAFlightDoesNothingDuringItThenGoesBackToTheGalleryThroughLoading()
    {
        var field = Open(Picture16());
        // Tapping a cell of the overview selects its part and sets off the flight towards it.
        Tap(TapCellCommand.ScreenPointOf(4, 4));
        Assert.True(field.isPartSelected && Flying);

        // On the way in.
        PressBack();
        Assert.True(field.isPartSelected);
        Assert.Equal(0, _partExits);

        RunUntil(() => !Flying, 180);
        PressBack();
        // The part is given up at the press, before the camera has flown back, so the selection
        // cannot tell whether the flight is over.
        Assert.False(field.isPartSelected);
        Assert.True(Flying);
        Assert.True(RayCaster.IsActive);
        Assert.Equal(1, _partExits);
        Assert.True(Controller.paintingCanvas.ActiveSelf);

        // On the way back out.
        PressBack();
        Assert.Empty(_requests);
        Assert.Equal(1, _partExits);

        int frames = RunUntil(() => !Flying, 180);
        Assert.InRange(frames * FrameTime, 0.8f, 1.1f);
        PressBack();
        Step(3);
        // Three presses were made after landing or in flight, yet one request results, and leaving
        // the picture adds no part exit.
        Assert.Equal([SceneNames.Menu], _requests);
        Assert.Equal(1, Events.Count(e => e == "scene_Loading_loaded"));
        Assert.Equal(1, _partExits);
    }

    /// <summary>
    /// Fails with the missing object's name instead of a null reference later in the test.
    /// </summary>
    private static GameObject Shown(string name) => Fixtures.Runs.Named(name) ?? throw new InvalidOperationException($"no {name}");

    [Fact]
    public void TheBackKeyClosesTheWindowsTopmostFirstThenLeavesThePartThenThePicture()
    {
        var field = Open(Picture16());
        Tap(TapCellCommand.ScreenPointOf(4, 4));
        RunUntil(() => !Flying, 180);
        var shop = Shown(ShopBuilder.PanelName);
        shop.SetActive(true);
        Step();
        var rewards = Controller.rewardWindow!.GameObject;
        rewards.SetActive(true);
        Step();

        // The reward window is on top; its collect button comes after its delay, and until then the key keeps.
        PressBack();
        Assert.True(rewards.ActiveSelf);
        // The cast drops the fraction of a frame, and the two frames added carry the clock past
        // the delay.
        Step((int)(PanelRewardCoin.NoThanksDelay / FrameTime) + 2);
        PressBack();
        Assert.False(rewards.ActiveSelf);
        Assert.True(shop.ActiveSelf);

        PressBack();
        Assert.False(shop.ActiveSelf);
        Assert.True(field.isPartSelected);

        PressBack();
        Assert.False(field.isPartSelected);
        Assert.Equal(1, _partExits);
        RunUntil(() => !Flying, 180);
        // Reward window, shop and part have each taken a press so far, and none of these may have
        // asked for the gallery.
        Assert.Empty(_requests);

        PressBack();
        Step(3);
        Assert.Equal([SceneNames.Menu], _requests);
    }

    [Fact]
    public void TheShopOpenedOverTheGalleryClosesWithTheBackKeyAndTheGalleryStays()
    {
        Open(Picture16());
        // The shop panel outlives the picture's scene, so it can still be found by name and opened
        // here.
        SceneManager.LoadScene(SceneNames.Menu);
        Step();
        var shop = Shown(ShopBuilder.PanelName);
        shop.SetActive(true);
        Step();

        PressBack();

        Assert.False(shop.ActiveSelf);
        Assert.Empty(_requests);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AWindowWithoutACloseButtonKeepsTheBackKeyFromWhatLiesUnderIt()
    {
        var field = Open(Picture16());
        Tap(TapCellCommand.ScreenPointOf(4, 4));
        RunUntil(() => !Flying, 180);
        var question = new GameObject("Question");
        // Without a close action the window has nothing to do on the key but still takes it while
        // active. Once it is hidden below, the same press reaches the part.
        BackKeyWindow.Join(question, close: null);

        PressBack();
        Assert.True(field.isPartSelected);

        question.SetActive(false);
        PressBack();
        Assert.False(field.isPartSelected);
    }

    [Fact]
    public void InTheGalleryTheHiddenBackButtonIsNotPressed()
    {
        Open(Picture16());
        SceneManager.LoadScene(SceneNames.Menu);
        Step();
        // The key acts through the back button, so a hidden button must not answer it.
        Assert.False(Controller.buttonBack.GameObject.ActiveSelf);

        PressBack();

        Assert.Empty(_requests);
    }

    [Fact]
    public void WhileTheShopIsOpenTheBackKeyClosesItInsteadOfLeavingThePicture()
    {
        var field = Open(Picture16());
        var shop = new GameObject("Shop", typeof(RectTransform));
        var close = new GameObject("ShopClose", typeof(RectTransform), typeof(Button));
        close.Transform.SetParent(shop.Transform, false);
        int closed = 0;
        close.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            closed++;
            shop.SetActive(false);
        });
        // Stands in for the shop's exit, so the press can be counted; the handler hides the shop
        // as well, which frees the key for the second press.
        Controller.GetComponent<SystemButtonListener>()!._buttonShopExit = close.GetComponent<Button>();

        PressBack();
        Assert.Equal(1, closed);
        Assert.Empty(_requests);

        PressBack();
        Assert.Equal(1, closed);
        Assert.Equal([SceneNames.Menu], _requests);
        // The gallery has merely been asked for; the field stays wired until the loading scene
        // replaces the picture.
        Assert.Same(field, Controller.field);
    }
}
