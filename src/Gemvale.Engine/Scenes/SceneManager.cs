using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Scenes;

/// <summary>
/// Scenes are built by code: one builder per name fills a fresh scene with its objects.
/// Loading replaces the open scene; objects moved to the persistent scene stay.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<AsyncOperation> Loading = new();

    // Roots moved across scene changes while their scene was still being built: asleep until the build ends.
    private static readonly List<GameObject> KeptWhileBuilding = new();
    private static Scene? _active;
    private static Scene? _persistent;

    /// <summary>Raised after a scene was built and made the open scene, with the scene and its name.</summary>
    public static event Action<Scene, string>? SceneLoaded;

    public static Scene ActiveScene => _active ??= NewScene("Untitled");

    internal static Scene? ActiveSceneOrNull => ActiveScene;

    public static Scene PersistentScene => _persistent ??= NewScene(PersistentSceneName);

    public static bool IsLoading => Loading.Count > 0;

    public static void RegisterBuilder(string sceneName, Action<Scene> builder) => Builders[sceneName] = builder;

    /// <summary>Takes a scene's builder away, for scenes that came with a content pack; the open scene stays.</summary>
    public static void UnregisterBuilder(string sceneName) => Builders.Remove(sceneName);

    public static bool HasScene(string sceneName) => Builders.ContainsKey(sceneName);

    public static IEnumerable<string> SceneNames => Builders.Keys;

    public static AsyncOperation LoadSceneAsync(string sceneName)
    {
        if (!Builders.ContainsKey(sceneName))
            throw new ArgumentException($"Scene '{sceneName}' couldn't be loaded because it has no builder.");
        var op = new AsyncOperation(sceneName);
        Loading.Add(op);
        return op;
    }

    /// <summary>Loads a scene within the current frame; for start-up and tests.</summary>
    public static Scene LoadScene(string sceneName)
    {
        if (!Builders.ContainsKey(sceneName))
            throw new ArgumentException($"Scene '{sceneName}' couldn't be loaded because it has no builder.");
        return Activate(sceneName);
    }

    internal static IEnumerable<Scene> AllScenes()
    {
        if (_active != null)
            yield return _active;
        if (_persistent != null)
            yield return _persistent;
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.Transform.Parent != null)
            return;
        // A root a builder keeps still wakes with the rest of what that builder made.
        if (root.RootScene is { IsBuilding: true })
            KeptWhileBuilding.Add(root);
        PersistentScene.AddRoot(root);
    }

    internal static void StepLoading()
    {
        if (Loading.Count == 0)
            return;
        // One load at a time, in the order asked; later loads replace earlier ones' scenes.
        var op = Loading[0];
        if (op.FramesPrepared < AsyncOperation.FramesToPrepare)
        {
            op.FramesPrepared++;
            op.Progress = 0.9f * op.FramesPrepared / AsyncOperation.FramesToPrepare;
            return;
        }
        if (!op.AllowSceneActivation)
            return;
        Loading.RemoveAt(0);
        Activate(op.SceneName);
        op.Complete();
    }

    private static Scene Activate(string sceneName)
    {
        var old = _active;
        var scene = NewScene(sceneName);
        _active = scene;
        if (old != null)
        {
            old.IsLoaded = false;
            foreach (var root in old.RootObjects.ToArray())
                root.DestroyNow();
        }
        scene.IsBuilding = true;
        try
        {
            Builders[sceneName](scene);
        }
        finally
        {
            scene.IsBuilding = false;
        }
        // Objects the builder made are woken now that the scene stands complete.
        foreach (var root in scene.RootObjects.Concat(KeptWhileBuilding).ToArray())
            root.RefreshActiveInHierarchy();
        KeptWhileBuilding.Clear();
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, sceneName);
        return scene;
    }

    private static Scene NewScene(string name) => new(name) { IsLoaded = true };

    internal static void Reset()
    {
        foreach (var scene in AllScenes().ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                root.DestroyNow();
        _active = null;
        _persistent = null;
        Loading.Clear();
        KeptWhileBuilding.Clear();
        Builders.Clear();
        SceneLoaded = null;
    }
}
