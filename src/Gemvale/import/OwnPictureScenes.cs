using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Scenes;

namespace Gemvale.Import;

/// <summary>The player's own pictures as scenes: read at start-up, one scene each, and added or taken away while the game runs.</summary>
public static class OwnPictureScenes
{
    private static readonly List<PictureEntry> Own = new();
    private static NumbersAtlasSO? _atlas;

    /// <summary>Newest first, as "My pictures" shows them.</summary>
    public static IReadOnlyList<PictureEntry> Pictures => Own;

    /// <summary>Reads the own pictures and registers their scenes; one whose name a shipped picture or another scene has is left out.</summary>
    public static void Register()
    {
        Own.Clear();
        foreach (var entry in OwnPictures.Load())
        {
            if (SceneManager.HasScene(entry.SceneName))
            {
                Engine.Log.Error($"Own picture {entry.SceneKey}: the scene {entry.SceneName} is taken; it is left out.");
                continue;
            }
            Own.Add(entry);
            RegisterScene(entry);
        }
    }

    /// <summary>Whether a new picture may not take <paramref name="name"/>: a shipped, pack or own picture or a scene has it.</summary>
    public static bool IsTaken(string name)
        => SceneManager.HasScene(name)
           || PictureScenes.Pictures?.Pictures.Any(p => p.Image.AssetName == name || p.SceneName == name) == true
           || GameScenes.Catalogue.categories.Any(c => c.loadableItems.Any(i => i.packSceneName == name))
           || Own.Any(p => p.Image.AssetName == name);

    public static PictureEntry? Find(string sceneKey) => Own.Find(p => p.SceneKey == sceneKey);

    public static void Add(PictureEntry entry)
    {
        Own.Insert(0, entry);
        RegisterScene(entry);
    }

    public static void Remove(ImageDataSO image)
    {
        var entry = Own.Find(p => p.Image == image);
        if (entry == null)
            return;
        Own.Remove(entry);
        SceneManager.UnregisterBuilder(entry.SceneName);
    }

    private static void RegisterScene(PictureEntry entry)
    {
        var gemPacks = PictureScenes.Items?.GemPacks;
        if (gemPacks is not { gemPacks.Length: > 0 })
            return;
        _atlas ??= NumbersAtlasBuilder.Build(RecordPreparer.MaxColours);
        var atlas = _atlas;
        SceneManager.RegisterBuilder(entry.SceneName, _ => PictureScenes.Build(entry.Image, gemPacks, atlas));
    }
}
