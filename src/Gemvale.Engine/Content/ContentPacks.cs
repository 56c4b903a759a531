using Gemvale.Engine.Scenes;

namespace Gemvale.Engine.Content;

/// <summary>
/// The engine's content packs for the run: where they are fetched from, where they are cached, how the
/// game turns a pack's scene file into a scene, and the packs held now.
/// </summary>
public static class ContentPacks
{
    /// <summary>The folder beside the executable that holds the packs built with the game.</summary>
    public const string BuiltInFolderName = "packs";

    private static readonly Dictionary<string, ContentPack> Held = new(StringComparer.Ordinal);

    /// <summary>The packs built with the game, a file: address: they play without a network.</summary>
    public static Uri BuiltInBaseAddress => new(Path.Combine(AppContext.BaseDirectory, BuiltInFolderName) + Path.DirectorySeparatorChar);

    /// <summary>The cache packs go through; none until the host configures it, and then no pack can be fetched.</summary>
    public static ContentPackCache? Cache { get; private set; }

    /// <summary>What relative pack addresses are resolved against; always ends with '/'.</summary>
    public static Uri? BaseAddress { get; private set; }

    /// <summary>
    /// Given a pack and one of its scene paths, checks that scene's data and returns its builder; throws
    /// <see cref="InvalidDataException"/> when the data is not a scene the game can build.
    /// </summary>
    public static Func<ContentPack, string, Action<Scene>>? SceneBuilders { get; set; }

    /// <summary>The packs loaded and not unloaded yet.</summary>
    public static IReadOnlyCollection<ContentPack> Loaded => Held.Values;

    public static void Configure(ContentPackCache cache, Uri baseAddress)
    {
        if (!baseAddress.IsAbsoluteUri)
            throw new ArgumentException($"The content base address {baseAddress} must be absolute.", nameof(baseAddress));
        Cache = cache;
        BaseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
    }

    /// <summary>The full address of a pack: <paramref name="address"/> read relative to <see cref="BaseAddress"/>.</summary>
    /// <exception cref="ContentPackException">No base address is configured, or the address is not one.</exception>
    public static Uri Resolve(string address)
    {
        if (BaseAddress == null)
            throw new ContentPackException("No content base address is configured.");
        if (!Uri.TryCreate(BaseAddress, address, out var resolved))
            throw new ContentPackException($"\"{address}\" is not a pack address.");
        return resolved;
    }

    /// <summary>The pack of this folder if it is held, else the pack loaded now; on the main thread.</summary>
    internal static ContentPack Load(Uri address, uint version, string folder, ContentPackManifest manifest)
    {
        if (Held.TryGetValue(folder, out var held))
            return held;
        var pack = new ContentPack(address, version, folder, manifest);
        pack.Load(SceneBuilders ?? throw new ContentPackException("The game reads no scenes from content packs."));
        Held[folder] = pack;
        return pack;
    }

    internal static void Forget(ContentPack pack) => Held.Remove(pack.Folder);

    internal static void Reset()
    {
        Held.Clear();
        Cache = null;
        BaseAddress = null;
        SceneBuilders = null;
    }
}
