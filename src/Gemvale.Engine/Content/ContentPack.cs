using Gemvale.Engine.Loop;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;

namespace Gemvale.Engine.Content;

/// <summary>
/// A loaded content pack: a checked folder of data whose scenes can be loaded by name while the pack is
/// held. Unloading takes its scenes away again; whatever was already made from them stays.
/// </summary>
public sealed class ContentPack
{
    /// <summary>Longest side of an image read from a pack; a bigger one is refused before it is decoded.</summary>
    public const int MaxImageSide = 2048;

    private readonly string[] _scenePaths;
    private readonly List<string> _sceneNames = new();

    internal ContentPack(Uri address, uint version, string folder, ContentPackManifest manifest)
    {
        Address = address;
        Version = version;
        Folder = folder;
        _scenePaths = (string[])manifest.Scenes.Clone();
    }

    public Uri Address { get; }

    public uint Version { get; }

    /// <summary>The pack's unpacked files.</summary>
    public string Folder { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>The scene name of a scene path: its file name without the extension.</summary>
    public static string SceneNameOf(string scenePath) => Path.GetFileNameWithoutExtension(scenePath);

    /// <summary>The files of the pack that are scenes, in the manifest's order.</summary>
    public string[] GetAllScenePaths() => (string[])_scenePaths.Clone();

    /// <summary>The full path of one of the pack's files, or null when the pack has no such file.</summary>
    public string? PathOf(string fileName)
    {
        if (Path.GetFileName(fileName) != fileName || fileName is "." or "..")
            return null;
        string path = Path.Combine(Folder, fileName);
        return File.Exists(path) ? path : null;
    }

    /// <summary>
    /// Reads the asset <paramref name="name"/> (a file name, with or without its ending) off the main thread:
    /// an image as a <see cref="Texture2D"/>, anything else as text.
    /// </summary>
    public ContentPackAssetRequest LoadAssetAsync(string name, Type type)
    {
        string ending = type == typeof(Texture2D) ? ".png" : ".json";
        string? path = PathOf(name) ?? PathOf(name + ending);
        return new ContentPackAssetRequest(PendingLoads.Track(Task.Run<object>(() => path == null
            ? throw new ContentPackException($"The pack {this} has no asset {name}.")
            : type == typeof(Texture2D) ? Texture2D.LoadPngFile(path, MaxImageSide) : File.ReadAllText(path))));
    }

    /// <summary>Takes the pack's scenes away; objects already made from them are kept.</summary>
    public void Unload()
    {
        if (!IsLoaded)
            return;
        foreach (var name in _sceneNames)
            SceneManager.UnregisterBuilder(name);
        _sceneNames.Clear();
        IsLoaded = false;
        ContentPacks.Forget(this);
    }

    /// <summary>Makes every scene of the pack loadable by name, or none of them.</summary>
    /// <exception cref="ContentPackException">A scene takes the name of a scene the game has, or cannot be read.</exception>
    internal void Load(Func<ContentPack, string, Action<Scene>> sceneBuilders)
    {
        var builders = new List<(string Name, Action<Scene> Build)>();
        foreach (var path in _scenePaths)
        {
            string name = SceneNameOf(path);
            if (SceneManager.HasScene(name))
                throw new ContentPackException($"The pack's scene \"{name}\" has the name of a scene the game already has; a pack cannot replace it.");
            try
            {
                builders.Add((name, sceneBuilders(this, path)));
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                throw new ContentPackException($"The pack's scene \"{path}\" cannot be read: {e.Message}", e);
            }
        }
        foreach (var (name, build) in builders)
        {
            SceneManager.RegisterBuilder(name, scene => Open(scene, build));
            _sceneNames.Add(name);
        }
        IsLoaded = true;
    }

    /// <summary>Builds one of the pack's scenes; a pack whose scene fails as it opens is not kept in the cache.</summary>
    private void Open(Scene scene, Action<Scene> build)
    {
        try
        {
            build(scene);
        }
        catch
        {
            // The failure goes on as any failed scene's does; the next request fetches the pack afresh.
            ContentPacks.Cache?.Discard(Folder);
            throw;
        }
    }

    public override string ToString() => $"{Address} v{Version}";
}
