using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Pen;

namespace Gemvale.App;

/// <summary>
/// The one door between a host and the game. A host sets up the engine (data folder, store, platform layers,
/// screen), calls <see cref="Register"/> once, may ask for a picture with <see cref="OpenAfterStartUp"/>, and
/// calls <see cref="Start"/>; after that it runs frames, and may open pictures from the gallery with
/// <see cref="Open"/>. Nothing else of the game is the host's business.
/// </summary>
public static class GemvaleGame
{
    /// <summary>Reads the shipped content and registers the game's scenes and script commands; before a script is read.</summary>
    public static void Register() => GameScenes.Register();

    /// <summary>Opens the first scene: start-up, then the gallery behind the loading bar.</summary>
    public static void Start() => SceneManager.LoadScene(GameScenes.FirstScene);

    /// <summary>Every shipped picture in gallery order: those registered, or read from the picture folder when nothing is.</summary>
    public static IReadOnlyList<PictureListing> ListPictures()
    {
        var pictures = PictureScenes.Pictures ?? PictureLibrary.Load(PictureLibrary.DefaultFolder);
        return pictures.Pictures
            .Select(p => new PictureListing(p.SceneKey, p.Image._image.Width, p.Image._image.Height, p.Image.GroupName))
            .ToList();
    }

    /// <summary>Opens the picture with this scene key as soon as the gallery has loaded the first time, as <see cref="Open"/> does.</summary>
    /// <exception cref="ArgumentException">No registered picture has that key.</exception>
    public static void OpenAfterStartUp(string sceneKey)
    {
        CheckPicture(sceneKey);
        void OpenOnMenu(Scene scene, string name)
        {
            if (name != SceneNames.Menu)
                return;
            SceneManager.SceneLoaded -= OpenOnMenu;
            Open(sceneKey);
        }
        SceneManager.SceneLoaded += OpenOnMenu;
    }

    /// <summary>
    /// Opens the picture with this scene key from the gallery, as its gallery button would: a locked picture
    /// is bought in the gallery, and its field buys it with its own <see cref="GameField.BuyImage"/> as the
    /// scene loads.
    /// </summary>
    /// <exception cref="ArgumentException">No registered picture has that key.</exception>
    public static void Open(string sceneKey)
    {
        BuyInGallery(CheckPicture(sceneKey).Image);
        void BuyOnField(Scene scene, string name)
        {
            if (name != sceneKey)
                return;
            SceneManager.SceneLoaded -= BuyOnField;
            // Before the field starts, so its own load already finds it bought.
            RayCasterNew.FieldOf(scene)?.BuyImage();
            Prefs.Save();
        }
        SceneManager.SceneLoaded += BuyOnField;
        SceneManager.LoadSceneAsync(sceneKey);
    }

    /// <summary>The picture scene open now once its field has laid out its gems; null in any other scene.</summary>
    public static OpenPicture? FindOpenPicture()
    {
        var scene = SceneManager.ActiveScene;
        if (!SceneNames.IsPicture(scene.Name))
            return null;
        var field = RayCasterNew.FieldOf(scene);
        return field != null && field.GemMatrix.Length > 0 ? new OpenPicture(scene.Name, field) : null;
    }

    /// <summary>
    /// Forgets what a run keeps for the whole process (the engine's world, input and platform layers, the
    /// services, the ids of objects kept across scenes, observers, the typed-save cache, the balances and the
    /// tap handler's last field), so a test or a benchmark starts the game as a new process would. The store
    /// is left to the caller.
    /// </summary>
    internal static void ResetForNewRun()
    {
        PlayerLoop.Reset();
        Input.Reset();
        Platforms.Reset();
        AllServices.ClearForTests();
        PersistentSceneObject.ForgetIds();
        HeadObservable.Observables.Clear();
        PrefsLoader.ResetCacheForTests();
        MoneyManager.ResetForTests();
        RayCasterNew._gameField = null;
    }

    private static PictureEntry CheckPicture(string sceneKey)
    {
        var entry = PictureScenes.Pictures?.Find(sceneKey);
        return entry != null && SceneManager.HasScene(sceneKey)
            ? entry
            : throw new ArgumentException($"There is no picture \"{sceneKey}\"; --list-pictures shows the keys.");
    }

    /// <summary>Marks the picture bought in the gallery, keeping its progress, as its gallery button would.</summary>
    internal static void BuyInGallery(ImageDataSO image)
    {
        image.LoadOnlyBoughtAndProgress();
        image._isBuy = true;
        image.SaveOnlyBoughtAndProgress();
    }
}
