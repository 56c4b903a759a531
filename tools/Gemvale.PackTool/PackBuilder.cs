using System.IO.Compression;
using System.Text.Json;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Content;

namespace Gemvale.PackTool;

/// <summary>
/// Builds the content packs the catalogue names, from their sources in the assets folder, into the layout a
/// pack server serves: each pack at its catalogue address as the loading screen rewrites it. Every picture
/// is checked as the game will check it, and every pack written is unpacked again with the game's own checks.
/// </summary>
internal static class PackBuilder
{
    private const string BundleFolder = "AssetBundles/";

    // Fixed entry times, so that the same sources always make the same pack.
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Builds every pack of the catalogue in <paramref name="assets"/> under <paramref name="output"/>; returns the packs' paths.</summary>
    /// <exception cref="InvalidDataException">The catalogue, a pack's source or a built pack is not right.</exception>
    public static IReadOnlyList<string> Build(string assets, string output)
    {
        var catalogue = SceneLoadingDataFile.Load(Path.Combine(assets, SceneLoadingDataFile.FileName));
        catalogue.GetDictionary();
        var shipped = PictureLibrary.Load(Path.Combine(assets, "pictures"));
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(output)) + Path.DirectorySeparatorChar;
        var built = new List<string>();
        var addresses = new HashSet<string>(StringComparer.Ordinal);
        foreach (var category in catalogue.categories)
            foreach (var item in category.loadableItems.Where(i => i.IsInPack))
            {
                string key = category.categoryName + "/" + item.packSceneName;
                // The loading screen opens a pack's first scene, so a pack shared by two pictures would open the wrong one.
                if (!addresses.Add(item.assetBundleURL))
                    throw new InvalidDataException($"{key}: the pack {item.assetBundleURL} is named by another picture too; every picture needs a pack of its own.");
                if (!item.assetBundleURL.Contains(BundleFolder, StringComparison.Ordinal))
                    throw new InvalidDataException($"{key}: the pack address {item.assetBundleURL} has no \"{BundleFolder}\" to put the platform folder in front of.");
                string target = Path.GetFullPath(Path.Combine(root, LoadingScene.GetPath(item.assetBundleURL)));
                if (!target.StartsWith(root, StringComparison.Ordinal))
                    throw new InvalidDataException($"{key}: the pack address {item.assetBundleURL} leads outside the output folder.");
                string hash = BuildOne(Path.Combine(assets, PackSources.FolderName, item.packSceneName), item.packSceneName, key, shipped, target);
                // The game refuses a pack whose content is not the catalogue's, so a stale hash would lock the picture away.
                if (item.packHash != hash)
                    throw new InvalidDataException($"{key}: the catalogue gives the pack the content hash {item.packHash ?? "(none)"}, but it holds {hash}; set \"packHash\": \"{hash}\".");
                built.Add(target);
            }
        return built;
    }

    /// <summary>Builds one pack at <paramref name="target"/>; returns its content hash.</summary>
    private static string BuildOne(string source, string sceneName, string key, PictureLibrary shipped, string target)
    {
        string scenePath = PackSources.ScenePathOf(sceneName);
        PictureEntry entry;
        try
        {
            entry = PictureScenes.ReadPackPicture(source, scenePath, shipped);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new InvalidDataException($"{key}: the picture in {source} is not right: {e.Message}", e);
        }
        if (entry.SceneKey != key)
            throw new InvalidDataException($"{key}: the picture in {source} has the scene key {entry.SceneKey} instead.");
        string image = ContentJson.ReadFile<PictureRecord>(Path.Combine(source, scenePath)).Image;
        var files = PackSources.PackFiles(sceneName, File.ReadAllBytes(Path.Combine(source, scenePath)), image, File.ReadAllBytes(Path.Combine(source, image)));

        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        string written = target + ".new";
        try
        {
            using (var archive = ZipFile.Open(written, ZipArchiveMode.Create))
                foreach (var (name, bytes) in files)
                    AddEntry(archive, name, bytes);
            string hash = Verify(written);
            File.Move(written, target, overwrite: true);
            return hash;
        }
        finally
        {
            File.Delete(written);
        }
    }

    private static void AddEntry(ZipArchive archive, string name, byte[] bytes)
    {
        var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    /// <summary>Unpacks the pack with the game's checks, so a pack that the game would refuse is never served; returns its content hash.</summary>
    private static string Verify(string pack)
    {
        string folder = Path.Combine(Path.GetTempPath(), "gemvale-pack-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            ContentPackArchive.Unpack(pack, folder, new ContentPackLimits());
            return ContentPackHash.OfFolder(folder);
        }
        catch (ContentPackException e)
        {
            throw new InvalidDataException($"The pack {pack} fails the game's checks: {e.Message}", e);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
