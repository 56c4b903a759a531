using System.Collections;
using System.Globalization;
using Gemvale.Content.Scenes;
using Gemvale.Engine;
using Gemvale.Engine.Content;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.StateMachine;

namespace Gemvale.App;

/// <summary>
/// The loading screen between two scenes. It resolves the requested scene key in the catalogue, fetches the
/// picture's content pack when it has one, and opens the scene behind its bar. It outlives the scene change
/// it makes and closes itself once the bar is full; a failed download shows the error window and goes back
/// to the gallery.
/// </summary>
public class LoadingScene : Component
{
    public const string Menu = SceneNames.Menu;
    public const string NotCompletedError = "Not completed task ERROR!";
    public const string BundlePathLog = " bundle_path: ";

    /// <summary>Where a first run's bar starts the real load: the tutorial makes the first load look quick.</summary>
    public const float DefaultTutorialProgress = 0.4f;

    /// <summary>While a pack downloads the bar creeps up by this much each frame, up to <see cref="FakeProgressCeiling"/>.</summary>
    public const float FakeProgressPerFrame = 0.005f;

    public const float FakeProgressCeiling = 0.8f;

    /// <summary>How far the bar may move per second of frame time while the scene loads.</summary>
    public const float FillPerSecond = 0.95f;

    /// <summary>The folder of this platform's packs on the server: phones have their own, every other platform this one.</summary>
    public const string PlatformFolder = "android";

    private const string BundleFolder = "AssetBundles/";
    private const string ProgressFormat = "{0}%";
    private const int FullPercent = 100;

    private static Dictionary<string, Dictionary<string, string>>? _scenesDictionary;
    private static ContentPack? _lastAssetBundle;
    private static Dictionary<string, string>? _packHashes;

    public FactoryWindow? _factoryWindow;
    public SceneLoadingData _sceneLoadingData = null!;
    public Slider? loadingBar;
    public Text? progressText;
    public float ValueProgressBarForTutorial = DefaultTutorialProgress;

    /// <summary>A loading screen is between its start and its close; the scene controller takes no new request meanwhile.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>The content pack that was loaded last and is still held.</summary>
    public static ContentPack? LastAssetBundle => _lastAssetBundle;

    protected override void Awake() => IsOpen = true;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        if (_scenesDictionary == null)
        {
            try
            {
                _scenesDictionary = _sceneLoadingData.GetDictionary();
            }
            catch (InvalidDataException e)
            {
                Log.Error($"The picture catalogue is unusable: {e.Message}");
                FailLoad(ErrorWindowBuilder.CatalogueMessageText);
                return;
            }
        }
        StartCoroutine(LoadSceneAsync(SceneController.SceneToLoad));
    }

    protected override void OnDestroy() => IsOpen = false;

    /// <summary>True on a first run: no tutorial step has been saved yet.</summary>
    public static bool IsTutorial() => SaveStore.Get(SaveKeys.TutorialStep) < 0;

    /// <summary>Opens the gallery straight away, with no bar.</summary>
    public static void LoadMenu() => SceneManager.LoadSceneAsync(Menu);

    public void CreateWindowLoadError() => CreateWindowLoadError(ErrorWindowBuilder.MessageText);

    /// <summary>The error window, saying <paramref name="message"/>.</summary>
    public void CreateWindowLoadError(string message)
    {
        if (_factoryWindow?.CreateWindow(null) is { _message: { } text })
            text.Content = message;
    }

    public void CloseLoadingScreen() => Destroy(GameObject);

    /// <summary>
    /// The pack address as the server lays it out: "s3" becomes "s3-accelerate" and "assets" "version2"
    /// wherever they stand, and the platform folder goes in front of the first "AssetBundles/".
    /// </summary>
    public static string GetPath(string bundle_path)
    {
        string path = bundle_path.Replace("s3", "s3-accelerate", StringComparison.Ordinal)
            .Replace("assets", "version2", StringComparison.Ordinal);
        int at = path.IndexOf(BundleFolder, StringComparison.Ordinal);
        return at < 0 ? path : path.Insert(at, GetApplicationName() + "/");
    }

    /// <summary>The platform folder of <see cref="GetPath"/>.</summary>
    public static string GetApplicationName() => PlatformFolder;

    /// <summary>
    /// What a scene key stands for in the catalogue's table: "Category/scene" is that scene's pack when the
    /// catalogue gives it an address, else the built-in scene of that name; a bare name is a built-in scene.
    /// </summary>
    public static ResolvedScene Resolve(IReadOnlyDictionary<string, Dictionary<string, string>> table, string key)
    {
        var pieces = key.Split('/');
        if (table.TryGetValue(pieces[0], out var items))
        {
            if (pieces.Length < 2)
                return ResolvedScene.Unresolved;
            if (items.TryGetValue(pieces[1], out var address) && !string.IsNullOrWhiteSpace(address))
                return ResolvedScene.Pack(address);
        }
        return ResolvedScene.BuiltIn(pieces.Length >= 2 ? pieces[1] : pieces[0]);
    }

    /// <summary>The label for a bar value: whole percent rounded up, never over 100.</summary>
    public static string ProgressLabel(float progress)
        => string.Format(CultureInfo.InvariantCulture, ProgressFormat, Math.Min(FullPercent, (int)MathF.Ceiling(progress * FullPercent)));

    public virtual IEnumerator LoadSceneAsync(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            CloseLoadingScreen();
            yield break;
        }
        float progress = 0f;
        ShowProgress(progress);

        var resolved = Resolve(_scenesDictionary!, sceneName);
        if (!resolved.IsResolved)
        {
            Log.Error($"The scene key \"{sceneName}\" names a category but none of its scenes.");
            FailLoad(ErrorWindowBuilder.CatalogueMessageText);
            yield break;
        }
        string scene;
        if (resolved.IsPack)
        {
            var (task, provider) = DownloadPack(resolved.PackAddress!, sceneName);
            StartCoroutine(ProgressBarLoad(task));
            while (!task.IsCompleted)
                yield return null;
            if (task.Status != TaskStatus.RanToCompletion || task.Result is not { } pack)
            {
                Log.Error(NotCompletedError);
                // "Check the connection" only where the connection failed.
                FailLoad(provider?.Fault == ContentPackFault.Network ? ErrorWindowBuilder.MessageText : ErrorWindowBuilder.PackMessageText);
                yield break;
            }
            // A pack held before stays held: only a built-in scene releases packs.
            _lastAssetBundle = pack;
            scene = ContentPack.SceneNameOf(pack.GetAllScenePaths()[0]);
        }
        else
        {
            scene = resolved.SceneName!;
            ReleaseLastPack();
        }

        if (!SceneManager.HasScene(scene))
        {
            Log.Error($"The scene key \"{sceneName}\" names no scene of the game.");
            FailLoad(ErrorWindowBuilder.CatalogueMessageText);
            yield break;
        }
        var operation = SceneManager.LoadSceneAsync(scene);
        operation.AllowSceneActivation = true;
        progress = loadingBar ? loadingBar!.Value : 0f;
        if (IsTutorial())
            progress = ValueProgressBarForTutorial;
        while (!operation.IsDone || progress < operation.Progress)
        {
            if (operation.Progress > progress)
                progress += Time.DeltaTime * FillPerSecond;
            ShowProgress(progress);
            yield return null;
        }
        CloseLoadingScreen();
    }

    /// <summary>While the download runs, the bar creeps up a little every frame so that it never looks stuck.</summary>
    public IEnumerator ProgressBarLoad(Task task)
    {
        while (loadingBar && loadingBar!.Value <= FakeProgressCeiling && !task.IsCompleted && !task.IsCanceled)
        {
            yield return null;
            loadingBar.Value += FakeProgressPerFrame;
            if (progressText)
                progressText!.Content = ProgressLabel(loadingBar.Value);
        }
    }

    /// <summary>The pack's download and its provider, or a task that failed (and none) when its address cannot be made whole.</summary>
    private (Task<ContentPack?> Download, AssetBundleLoadingProvider? Provider) DownloadPack(string address, string sceneName)
    {
        string path;
        try
        {
            path = ContentPacks.Resolve(GetPath(address)).AbsoluteUri;
        }
        catch (ContentPackException e)
        {
            Log.Error(e.Message);
            return (Task.FromResult<ContentPack?>(null), null);
        }
        Log.Debug(BundlePathLog + path);
        _packHashes ??= _sceneLoadingData.GetPackHashes();
        var provider = new AssetBundleLoadingProvider(this, path, 0, _packHashes.GetValueOrDefault(address));
        return (provider.LoadAssetBundleTask(sceneName, typeof(Scene), loadAsset: false), provider);
    }

    /// <summary>Releases the held pack, keeping what was made from it.</summary>
    private static void ReleaseLastPack()
    {
        _lastAssetBundle?.Unload();
        _lastAssetBundle = null;
    }

    /// <summary>Shows the error window saying <paramref name="message"/>, heads back to the gallery and closes.</summary>
    private void FailLoad(string message)
    {
        CreateWindowLoadError(message);
        LoadMenu();
        CloseLoadingScreen();
    }

    private void ShowProgress(float progress)
    {
        if (loadingBar)
            loadingBar!.Value = progress;
        if (progressText)
            progressText!.Content = ProgressLabel(progress);
    }

    internal static void ResetForTests()
    {
        _scenesDictionary = null;
        _packHashes = null;
        _lastAssetBundle = null;
        IsOpen = false;
    }
}
