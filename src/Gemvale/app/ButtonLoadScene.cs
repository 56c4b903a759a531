using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.StateMachine;

namespace Gemvale.App;

/// <summary>
/// A gallery button: it opens its scene through the loading screen, unlocking its picture first when it is
/// still locked. Every picture opens for free for now; conditions and costs come with the gallery.
/// </summary>
public class ButtonLoadScene : Component
{
    /// <summary>Design-time: the scene key; empty means the gallery.</summary>
    public string SceneName = "";

    /// <summary>Design-time: the picture, for painting buttons.</summary>
    public ImageDataSO? ImageData;

    /// <summary>Design-time: false for plain navigation buttons.</summary>
    public bool isPaintingButton = true;

    internal bool _isActivated;

    /// <summary>Asks for the loading screen; the scene controller listens.</summary>
    public static event Action? ActivatePreloading;

    private bool HasPicture => isPaintingButton && ImageData != null;

    protected override void OnEnable()
    {
        if (!HasPicture)
            return;
        ImageData!.LoadOnlyBoughtAndProgress();
        if (ImageData._isBuy)
            _isActivated = true;
    }

    /// <summary>The press handler.</summary>
    public void LoadScene()
    {
        if (_isActivated)
            OpenLoadingScene();
        else
            CheckCondition();
    }

    public void LoadSceneImmediately() => OpenLoadingScene();

    /// <summary>Unlocks the picture and opens it.</summary>
    public void CheckCondition()
    {
        if (HasPicture && !ImageData!._isBuy)
            BuyImage();
        _isActivated = true;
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

    public void OpenLoadingScene() => Request(SceneName);

    /// <summary>Has the scene controller open <paramref name="sceneKey"/> (the gallery when empty) through the loading screen.</summary>
    public static void Request(string sceneKey)
    {
        SceneController.SceneToLoad = string.IsNullOrEmpty(sceneKey) ? SceneController.Menu : sceneKey;
        ActivatePreloading?.Invoke();
    }

    internal static void ResetForTests() => ActivatePreloading = null;
}
