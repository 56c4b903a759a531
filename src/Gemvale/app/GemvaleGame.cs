using System.Collections;
using System.Globalization;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Scenes;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Session;
using Gemvale.StateMachine;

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

    /// <summary>Opens the first scene: start-up, then the gallery behind the loading bar, and on a first launch the tutorial.</summary>
    public static void Start() => SceneManager.LoadScene(GameScenes.FirstScene);

    /// <summary>
    /// Whether a first launch starts the tutorial (on unless turned off before <see cref="Start"/>). A run
    /// asked for a picture with <see cref="OpenAfterStartUp"/> goes to that picture instead, and leaves the
    /// tutorial for a later plain start.
    /// </summary>
    public static bool TutorialOnFirstLaunch
    {
        get => GameSession.Current.TutorialOnFirstLaunch;
        set => GameSession.Current.TutorialOnFirstLaunch = value;
    }

    /// <summary>Every shipped picture in gallery order: those registered, or read from the picture folder when nothing is.</summary>
    public static IReadOnlyList<PictureListing> ListPictures()
    {
        var pictures = PictureScenes.Pictures ?? PictureLibrary.Load(PictureLibrary.DefaultFolder);
        return pictures.Pictures
            .Select(p => new PictureListing(p.SceneKey, p.Image._image.Width, p.Image._image.Height, p.Image.GroupName))
            .ToList();
    }

    /// <summary>Opens the picture with this scene key as soon as the gallery has loaded the first time, as <see cref="Open"/> does.</summary>
    /// <exception cref="ArgumentException">Neither a shipped picture nor a pack picture of the catalogue has that key.</exception>
    public static void OpenAfterStartUp(string sceneKey)
    {
        CheckPicture(sceneKey);
        TutorialOnFirstLaunch = false;
        void OpenOnMenu(Scene scene, string name)
        {
            if (name != SceneNames.Menu)
                return;
            SceneManager.SceneLoaded -= OpenOnMenu;
            // The scene controller comes with this gallery and takes requests once it has started, a frame on.
            SceneController.Instance?.StartCoroutine(OpenNextFrame(sceneKey));
        }
        SceneManager.SceneLoaded += OpenOnMenu;
    }

    /// <summary>
    /// Opens the import's preview of the image at <paramref name="path"/> as soon as the gallery has loaded the
    /// first time, as dropping the file on the window would; a file that cannot be a picture is said so there.
    /// </summary>
    public static void ImportAfterStartUp(string path)
    {
        TutorialOnFirstLaunch = false;
        void ImportOnMenu(Scene scene, string name)
        {
            if (name != SceneNames.Menu)
                return;
            SceneManager.SceneLoaded -= ImportOnMenu;
            SceneController.Instance?.StartCoroutine(DropNextFrame(path));
        }
        SceneManager.SceneLoaded += ImportOnMenu;
    }

    /// <summary>
    /// Opens the picture with this scene key from the gallery through the loading screen, as its gallery
    /// button would: a locked shipped picture is bought in the gallery, and its field buys it with its own
    /// <see cref="GameField.BuyImage"/> as the scene loads. A pack picture is downloaded first.
    /// </summary>
    /// <exception cref="ArgumentException">Neither a shipped picture nor a pack picture of the catalogue has that key.</exception>
    public static void Open(string sceneKey)
    {
        if (CheckPicture(sceneKey) is { } entry)
        {
            BuyInGallery(entry.Image);
            void BuyOnField(Scene scene, string name)
            {
                if (name == SceneNames.Loading)
                    return;
                SceneManager.SceneLoaded -= BuyOnField;
                if (name != entry.SceneName)
                    return;
                // Before the field starts, so its own load already finds it bought.
                OpenField.Of(scene)?.BuyImage();
                SaveStore.Flush();
            }
            SceneManager.SceneLoaded += BuyOnField;
        }
        ButtonLoadScene.Request(sceneKey);
    }

    /// <summary>The name of the picture open now, as its gallery card writes it; null in any other scene.</summary>
    public static string? OpenPictureName()
    {
        string scene = SceneManager.ActiveScene.Name;
        // The start-up scene is no picture, and has no group in a key.
        return SceneNames.IsPicture(scene) && KeyOf(scene).Contains('/')
            ? CultureInfo.InvariantCulture.TextInfo.ToTitleCase(scene.Replace('_', ' '))
            : null;
    }

    /// <summary>The picture scene open now once its field has laid out its gems; null in any other scene.</summary>
    public static OpenPicture? FindOpenPicture()
    {
        var scene = SceneManager.ActiveScene;
        if (!SceneNames.IsPicture(scene.Name))
            return null;
        var field = OpenField.Of(scene);
        return field != null && field.GemMatrix.Length > 0 ? new OpenPicture(KeyOf(scene.Name), field) : null;
    }

    /// <summary>
    /// Forgets what a run keeps for the whole process (the engine's world, input and platform layers, the
    /// services, the ids of objects kept across scenes, observers, the typed-save cache, the balances, the
    /// tap handler's last field, the vibration switch, whether a first launch starts the tutorial, the scene
    /// flow's next key, catalogue table and held pack, and the reminders' manager and texts), so a test or a
    /// benchmark starts the game as a new process would. The store is left to the caller.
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
        GameSession.StartNew();
        MoneyManager.ResetForTests();
        OpenField.Current = null;
        SceneController.ResetForTests();
        LoadingScene.ResetForTests();
        ButtonLoadScene.ResetForTests();
        NotificationController.ResetForTests();
        BackKeyWindow.ResetForTests();
    }

    private static IEnumerator DropNextFrame(string path)
    {
        yield return null;
        Engine.Input.FileDrops.Drop(path);
    }

    private static IEnumerator OpenNextFrame(string sceneKey)
    {
        yield return null;
        Open(sceneKey);
    }

    /// <summary>The shipped or own picture of the key, or null for a pack picture of the catalogue.</summary>
    /// <exception cref="ArgumentException">Neither has that key.</exception>
    private static PictureEntry? CheckPicture(string sceneKey)
    {
        var entry = PictureScenes.Pictures?.Find(sceneKey) ?? Import.OwnPictureScenes.Find(sceneKey);
        if (entry != null && SceneManager.HasScene(entry.SceneName) || entry == null && PackKeys().Contains(sceneKey))
            return entry;
        throw new ArgumentException($"There is no picture \"{sceneKey}\"; --list-pictures shows the keys.");
    }

    /// <summary>The scene key of a picture scene: the shipped picture's, else the catalogue's.</summary>
    private static string KeyOf(string sceneName)
        => PictureScenes.Pictures?.Pictures.FirstOrDefault(p => p.SceneName == sceneName)?.SceneKey
           ?? Import.OwnPictureScenes.Pictures.FirstOrDefault(p => p.SceneName == sceneName)?.SceneKey
           ?? PackKeys().FirstOrDefault(k => k.EndsWith("/" + sceneName, StringComparison.Ordinal))
           ?? sceneName;

    private static IEnumerable<string> PackKeys()
        => GameScenes.Catalogue.categories.SelectMany(c => c.loadableItems.Where(i => i.IsInPack).Select(i => c.categoryName + "/" + i.packSceneName));

    /// <summary>Marks the picture bought in the gallery, keeping its progress, as its gallery button would.</summary>
    internal static void BuyInGallery(ImageDataSO image)
    {
        image.LoadOnlyBoughtAndProgress();
        image._isBuy = true;
        image.SaveOnlyBoughtAndProgress();
    }
}
