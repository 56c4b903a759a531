using System.Globalization;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.StateMachine;

namespace Gemvale.App;

/// <summary>
/// A gallery button: it shows its picture's size, progress or price, unlocks the picture when it is still
/// locked (free, for coins or for a rewarded video) and opens its scene through the loading screen.
/// Navigation buttons (<see cref="isPaintingButton"/> false) only open their scene.
/// </summary>
public class ButtonLoadScene : Component, IAdRewarded
{
    public const string SizeFormat = "{0}x{1}";
    public const string ProgressFormat = "{0}%";
    public const string VideoEnterEvent = "try_get_pen_for_video";
    public const string VideoRewardEvent = "get_pen_for_video";

    // Float noise puts 53 % (106 of 200 pixels) a hair under 53; one pixel of the largest picture is far above this.
    private const float PercentTolerance = 1e-3f;

    /// <summary>Design-time: the scene key; empty means the gallery.</summary>
    public string SceneName = "";

    /// <summary>Design-time: what unlocking the picture needs.</summary>
    public Condit Condition;

    /// <summary>Design-time: the price in coins for <see cref="Condit.Coins"/>.</summary>
    public float Cost;

    public MoneyManager? MoneyManager;

    /// <summary>Design-time: the picture, for painting buttons.</summary>
    public ImageDataSO? ImageData;

    /// <summary>Design-time: false for plain navigation buttons.</summary>
    public bool isPaintingButton = true;

    public bool hasConfirmationWindow;
    public ConfirmationWindow? confirmationWindow;

    /// <summary>Shown while the picture is locked, respectively once it is unlocked.</summary>
    public GameObject[] blockedImages = [];
    public GameObject[] revealedImages = [];

    public Text? costText;
    public Text? sizeText;
    public Text? progressText;

    /// <summary>The size label shows a date set by the picture of the day instead of the picture's size.</summary>
    public bool sizeIsDay;

    /// <summary>The picture may be opened at once.</summary>
    internal bool _isActivated;

    private Action? _onVideoWatched;
    private string? _logEventOnReward;

    /// <summary>Asks for the loading screen; the scene controller listens.</summary>
    public static event Action? ActivatePreloading;

    public bool HasCondition => Condition != Condit.None;

    private bool HasPicture => isPaintingButton && ImageData != null;

    Action? IAdRewarded._onVideoWatched { get => _onVideoWatched; set => _onVideoWatched = value; }
    string? IAdRewarded._logEventOnReward { get => _logEventOnReward; set => _logEventOnReward = value; }

    // Copies of a button template bring no tap listeners, so a button answers the taps of its own object.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(LoadScene);

    protected override void OnEnable() => ShowState();

    /// <summary>Gives a generated button its picture and shows the picture's state.</summary>
    public void Initialize(ImageDataSO image)
    {
        ImageData = image;
        ShowState();
    }

    /// <summary>The press handler.</summary>
    public void LoadScene()
    {
        if (_isActivated)
        {
            OpenLoadingScene();
        }
        else if (hasConfirmationWindow && confirmationWindow)
        {
            Log.Error("OpenWindow");
            confirmationWindow!.OpenWindow(this);
            confirmationWindow.GameObject.SetActive(true);
        }
        else
        {
            CheckCondition();
        }
    }

    public void LoadSceneImmediately() => OpenLoadingScene();

    // The video's payment runs this button's own GiveRewardItem as its action, then sends the reward event.
    void IAdRewarded.GiveRewardItem() => IAdRewarded.PayWatched(this);

    /// <summary>Unlocks the picture as <see cref="Condition"/> says and opens it.</summary>
    public void CheckCondition()
    {
        switch (Condition)
        {
            case Condit.Coins:
                SpendCoins();
                break;
            case Condit.Ad:
                ((IAdRewarded)this).ShowRewardVideo(VideoEnterEvent, VideoRewardEvent, GiveRewardItem);
                break;
            case Condit.AlwaysBlocked:
                break;
            default:
                if (HasPicture && !ImageData!._isBuy)
                {
                    BuyImage();
                    DisablePaintingBlock();
                }
                _isActivated = true;
                OpenLoadingScene();
                break;
        }
    }

    /// <summary>Buys the picture for <see cref="Cost"/> coins unless it is bought already, then opens it; too few coins open nothing.</summary>
    public void SpendCoins()
    {
        if (ImageData is { _isBuy: false })
        {
            if (!MoneyManager)
            {
                Log.Error($"The gallery button of {ImageData.Name} has no money manager to take its {Cost} coins.");
                return;
            }
            // The coins and the picture they buy reach the disk together.
            bool paid = false;
            SaveStore.Transaction(() =>
            {
                if (!MoneyManager!.WithdrawFunds(Cost))
                    return;
                paid = true;
                BuyImage();
            });
            if (!paid)
                return;
            if (isPaintingButton)
                DisablePaintingBlock();
            _isActivated = true;
            BuyImage();
        }
        OpenLoadingScene();
    }

    /// <summary>After a watched video: unlocks the picture and opens it.</summary>
    public void GiveRewardItem()
    {
        BuyImage();
        if (isPaintingButton)
            DisablePaintingBlock();
        _isActivated = true;
        BuyImage();
        OpenLoadingScene();
    }

    /// <summary>Marks the picture bought and saves that.</summary>
    public void BuyImage()
    {
        if (ImageData == null)
            return;
        ImageData.LoadOnlyBoughtAndProgress();
        ImageData._isBuy = true;
        ImageData.SaveOnlyBoughtAndProgress();
    }

    public void SetImageAsBought()
    {
        BuyImage();
        _isActivated = true;
    }

    /// <summary>Locks the picture again and forgets everything painted on it.</summary>
    public void SetImageAsNonBought()
    {
        if (ImageData != null)
        {
            ImageData._isBuy = false;
            ImageData._progress = 0f;
            ImageData.ResetState();
            ImageData.Save();
        }
        _isActivated = false;
    }

    /// <summary>The unlocked look: the progress instead of the lock.</summary>
    public void DisablePaintingBlock()
    {
        ImageData?.LoadOnlyBoughtAndProgress();
        Show(blockedImages, false);
        Show(revealedImages, true);
        Condition = Condit.None;
        if (!progressText)
            return;
        progressText!.GameObject.SetActive(true);
        float progress = ImageData?.progress ?? 0f;
        progressText.Content = string.Format(CultureInfo.InvariantCulture, ProgressFormat, (int)(progress * 100f + PercentTolerance));
    }

    /// <summary>The locked look, for good.</summary>
    public void EnablePaintingBlock()
    {
        Show(blockedImages, true);
        Show(revealedImages, false);
        Condition = Condit.AlwaysBlocked;
        progressText?.GameObject.SetActive(false);
    }

    public void SetSizeText(string text)
    {
        if (sizeText)
            sizeText!.Content = text;
    }

    public void OpenLoadingScene() => Request(SceneName);

    /// <summary>Has the scene controller open <paramref name="sceneKey"/> (the gallery when empty) through the loading screen.</summary>
    public static void Request(string sceneKey)
    {
        SceneController.SceneToLoad = string.IsNullOrEmpty(sceneKey) ? SceneController.Menu : sceneKey;
        ActivatePreloading?.Invoke();
    }

    internal static void ResetForTests() => ActivatePreloading = null;

    /// <summary>The enable step: size, then bought flag and progress from the store, then the look that follows from them.</summary>
    private void ShowState()
    {
        if (!HasPicture)
            return;
        var picture = ImageData!;
        if (!sizeIsDay && picture.sprite is { } sprite)
            SetSizeText(string.Format(CultureInfo.InvariantCulture, SizeFormat, sprite.Texture.Width, sprite.Texture.Height));
        picture.LoadOnlyBoughtAndProgress();
        if (picture._isBuy)
        {
            DisablePaintingBlock();
            _isActivated = true;
            return;
        }
        progressText?.GameObject.SetActive(false);
        if (costText)
            costText!.Content = PlainNumber.Format(Cost);
    }

    private static void Show(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
            if (go)
                go.SetActive(active);
    }
}
