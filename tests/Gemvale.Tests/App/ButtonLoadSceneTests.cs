/*
 * Opens gallery cards under different unlock conditions and checks what is charged, what Prefs
 * records and which scene is asked for. The constructor registers a single object as the loading
 * scene and logs SceneToLoad whenever ActivatePreloading fires, so a request can be checked
 * without building the picture's scene. Card prepares a picture and its button and steps the loop;
 * a test then calls LoadScene or taps, and compares _requests, _shopPresses, the coin balance and
 * the stored purchase flag. The balance is 200 before any purchase. For video pictures the test
 * itself ends the advert through Ads, after the press.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.StateMachine;
using Gemvale.Tests.Economy;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.App;

/// <summary>Gallery cards on the painting screen: what unlocking takes, what opens, what is paid and saved.</summary>
public sealed class ButtonLoadSceneTests : RewardedVideoTest
{
    /// <summary>
    /// Serves as the picture entry's key and as the scene name expected in _requests.
    /// </summary>
    private const string Key = "Tests/picture";

    /// <summary>
    /// Keeps order and repeats, so a second opening of the same card shows as [Key, Key].
    /// </summary>
    private readonly List<string> _requests = new();
    private readonly RectTransform _canvas;
    private int _shopPresses;

    public ButtonLoadSceneTests()
    {
        _canvas = (RectTransform)UiBuilder.Canvas("Gallery", 0).Transform;
        SceneManager.RegisterBuilder(SceneNames.Loading, _ => new GameObject("LoadingScreen"));
        // The name is read while the event runs, so SceneToLoad has to be set before
        // ActivatePreloading is raised.
        ButtonLoadScene.ActivatePreloading += () => _requests.Add(SceneController.SceneToLoad);
        var shop = new GameObject("ShopButton", typeof(RectTransform), typeof(Button)).GetComponent<Button>()!;
        shop.OnClick.AddListener(() => _shopPresses++);
        // The money manager presses this button when a purchase fails for lack of coins; the
        // listener above counts those presses.
        Money._shopButton = shop;
    }

    private MoneyManager Money => Controller.GetComponent<MoneyManager>()!;

    private int LoadingScreens => Events.Count(e => e == "scene_Loading_loaded");

    /// <summary>A card of a 16 x 16 picture that unlocks by <paramref name="condition"/>, awake in the gallery.</summary>
    private ButtonLoadScene Card(Condit condition, int cost = 0, ConfirmationWindow? window = null)
    {
        var picture = Picture16();
        // Only the first amount carries a price: a cost of 50 gives [50, 0, 0], shows "50" on the
        // card and takes 50 coins.
        picture._cost = [cost, 0, 0];
        var card = GalleryButtons.Card(Key, _canvas);
        GalleryButtons.Configure(card, new PictureEntry(Key, picture) { Condition = condition }, Money, window);
        Step();
        return card;
    }

    /// <summary>
    /// Looks at the whole hierarchy, so an object that is itself active still counts as hidden
    /// under an inactive parent.
    /// </summary>
    private static bool Shown(GameObject go) => go.ActiveInHierarchy;

    /// <summary>
    /// A missing key reads as 0, so a picture that was never saved counts as not bought.
    /// </summary>
    private static bool Bought(ImageDataSO picture) => Prefs.GetInt(picture.PurchasedKey.Name, 0) == 1;

    [Fact]
    public void AButtonWithoutASceneNameOpensTheGallery()
    {
        var button = new GameObject("Home", typeof(ButtonLoadScene)).GetComponent<ButtonLoadScene>()!;
        button.isPaintingButton = false;

        button.LoadScene();

        Assert.Equal([SceneNames.Menu], _requests);
    }

    [Fact]
    public void ACoinPictureIsPaidOnceSavedAsBoughtAndOpensThroughOneLoadingScreen()
    {
        var card = Card(Condit.Coins, 50);
        Assert.Equal("50", card.costText!.Content);
        Assert.False(Shown(card.progressText!.GameObject));

        card.LoadScene();
        // The loading scene needs some frames to load before LoadingScreens can count it.
        Step(3);

        // 200 - 50 = 150, checked in memory here and in the store on the next line.
        Assert.Equal(150f, MoneyManager.Money1);
        Assert.Equal(150f, Prefs.GetFloat(SaveKeys.Coins.Name));
        Assert.True(Bought(card.ImageData!));
        Assert.Equal([Key], _requests);
        Assert.Equal(1, LoadingScreens);
        // Unlocked now: the price and the lock make way for the progress.
        Assert.Equal(Condit.None, card.Condition);
        Assert.All(card.blockedImages, go => Assert.False(Shown(go)));
        Assert.Equal("0%", card.progressText.Content);

        // The condition is None by now, so this press asks for the scene again but leaves the
        // balance at 150.
        card.LoadScene();
        Assert.Equal(150f, MoneyManager.Money1);
        Assert.Equal([Key, Key], _requests);
    }

    [Fact]
    public void TheCoinsAndThePictureTheyBuyAreOneCommit()
    {
        var card = Card(Condit.Coins, 50);
        // Installed after the card is set up and just before the press, so the commits it records
        // come from the purchase.
        var store = new CommitRecordingStore();
        Prefs.Store = store;

        card.LoadScene();

        string bought = card.ImageData!.PurchasedKey.Name;
        // Exactly one commit may hold the coins, and it must hold the purchase flag too. With two
        // commits, a stop between them could save the payment without the picture, or the reverse.
        var paid = Assert.Single(store.Commits, c => c.Contains(SaveKeys.Coins.Name));
        Assert.Contains(bought, paid);
    }

    [Fact]
    public void TooFewCoinsOpenNothingLeaveThePictureLockedAndPressTheShopButton()
    {
        // One coin more than the balance of 200, the smallest whole price that must be refused.
        var card = Card(Condit.Coins, 201);

        card.LoadScene();
        Step(3);

        Assert.Empty(_requests);
        Assert.Equal(0, LoadingScreens);
        Assert.Equal(200f, MoneyManager.Money1);
        Assert.False(Bought(card.ImageData!));
        Assert.Equal(1, _shopPresses);
        Assert.All(card.blockedImages, go => Assert.True(Shown(go)));
    }

    [Fact]
    public void ACoinPictureBoughtBeforeOpensWithoutBeingCharged()
    {
        var card = Card(Condit.Coins, 50);
        // As the tutorial does for its picture.
        card.SetImageAsBought();

        // Charging for this press would leave 150, so the unchanged 200 below shows that the
        // purchase flag was honoured.
        card.LoadScene();

        Assert.Equal(200f, MoneyManager.Money1);
        Assert.Equal([Key], _requests);
    }

    [Fact]
    public void ABoughtPictureComesBackUnlockedWithItsProgressAndOpensAtOnce()
    {
        var picture = Picture16();
        // Both values are stored before the card exists, so the card has to take its unlocked
        // state and its 50% from Prefs.
        Prefs.SetInt(picture.PurchasedKey.Name, 1);
        Prefs.SetFloat(picture.ProgressKey.Name, 0.5f);
        var card = GalleryButtons.Card(Key, _canvas);
        GalleryButtons.Configure(card, new PictureEntry(Key, picture) { Condition = Condit.Coins }, Money, null);
        Step();

        Assert.Equal("16x16", card.sizeText!.Content);
        Assert.Equal("50%", card.progressText!.Content);
        card.LoadScene();
        Assert.Equal(200f, MoneyManager.Money1);
        Assert.Equal([Key], _requests);
    }

    /// <summary>
    /// 0.999 must not round up to 100%, which would show an unfinished picture as done. As floats,
    /// 0.53 and 0.59 lie slightly below their decimal values, so multiplying by 100 and cutting
    /// would give 52 and 58; the label must still read 53% and 59%.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(0.53f, "53%")]
    [InlineData(0.59f, "59%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void TheProgressShowsAsAWholePercentCutDown(float progress, string shown)
    {
        var picture = Picture16();
        Prefs.SetInt(picture.PurchasedKey.Name, 1);
        Prefs.SetFloat(picture.ProgressKey.Name, progress);
        var card = GalleryButtons.Card(Key, _canvas);
        GalleryButtons.Configure(card, new PictureEntry(Key, picture), Money, null);
        Step();

        Assert.Equal(shown, card.progressText!.Content);
    }

    [Fact]
    public void AFreePictureIsBoughtAndOpenedAtTheFirstTap()
    {
        var card = Card(Condit.None);
        Assert.True(Shown(card.Transform.Find(GalleryButtons.FreeName)!.GameObject));
        Assert.False(Shown(card.Transform.Find(GalleryButtons.FrameName)!.Find(GalleryButtons.ShadeName)!.GameObject));

        // Goes through the input at the card's centre instead of calling LoadScene, so the card
        // must also be reachable there.
        Tap(CentreOf(card));

        // Free pictures get the stored purchase flag as well, although nothing is paid.
        Assert.True(Bought(card.ImageData!));
        Assert.Equal([Key], _requests);
        Assert.Equal(200f, MoneyManager.Money1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABlockedPictureDoesNothingUnlessItHasAConfirmationWindowWhichItOpens(bool withWindow)
    {
        var window = withWindow ? GalleryWindows.CreateConfirmationWindow(_canvas) : null;
        var card = Card(Condit.Coins, 10, window);
        card.hasConfirmationWindow = withWindow;
        // Replaces the Coins condition with AlwaysBlocked. The price of 10 is within the balance
        // of 200, so it is the block that prevents the purchase, not a lack of coins.
        card.EnablePaintingBlock();

        card.LoadScene();

        Assert.Equal(Condit.AlwaysBlocked, card.Condition);
        Assert.Empty(_requests);
        Assert.Equal(200f, MoneyManager.Money1);
        Assert.False(Bought(card.ImageData!));
        // Without a window the left side falls back to false, which matches withWindow in that
        // case.
        Assert.Equal(withWindow, window?.GameObject.ActiveSelf ?? false);
    }

    [Fact]
    public void AVideoPictureOpensOnceTheVideoWasWatchedAndReportsBothEvents()
    {
        var card = Card(Condit.Ad);

        card.LoadScene();
        // The press only shows the video; the purchase and the opening wait for Ads.Complete.
        Assert.Equal(1, Ads.Shows);
        Assert.Empty(_requests);
        Assert.False(Bought(card.ImageData!));

        Ads.Complete();

        Assert.True(Bought(card.ImageData!));
        Assert.Equal([Key], _requests);
        // Other events are filtered out, but the order counts: enter first, then reward.
        Assert.Equal([ButtonLoadScene.VideoEnterEvent, ButtonLoadScene.VideoRewardEvent],
            EventsSent.Where(e => e is ButtonLoadScene.VideoEnterEvent or ButtonLoadScene.VideoRewardEvent));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoClosedEarlyOrNotReadyLeavesThePictureLocked(bool ready)
    {
        var card = Card(Condit.Ad);
        // Ready is set before the press because LoadScene decides there whether to show a video.
        // When it is not ready nothing is shown, so there is nothing to close, and one "not
        // available" report is expected instead.
        Ads.Ready = ready;

        card.LoadScene();
        if (ready)
            Ads.Close();

        Assert.False(Bought(card.ImageData!));
        Assert.Empty(_requests);
        Assert.Equal(ready ? 0 : 1, NotAvailableReports);
        Assert.Contains(ButtonLoadScene.VideoEnterEvent, EventsSent);
        Assert.DoesNotContain(ButtonLoadScene.VideoRewardEvent, EventsSent);
    }

    [Fact]
    public void SettingAPictureAsNotBoughtForgetsItsProgressAndLocksIt()
    {
        var card = Card(Condit.Coins, 50);
        card.LoadScene();
        card.ImageData!._state[0, 0] = true;
        card.ImageData._progress = 0.5f;
        // Saves a set gem and half the progress, so the reset has something to clear both in the
        // store and in the loaded picture.
        card.ImageData.Save();

        card.SetImageAsNonBought();

        Assert.False(Bought(card.ImageData));
        Assert.Equal(0f, card.ImageData.GetForMenuProgress());
        Assert.False(card.ImageData._state[0, 0]);
        Assert.False(card._isActivated);
    }

    private static System.Numerics.Vector2 CentreOf(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;
}
