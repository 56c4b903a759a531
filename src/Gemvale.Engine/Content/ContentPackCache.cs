using Gemvale.Engine.Loop;
using System.Security.Cryptography;
using System.Text;

namespace Gemvale.Engine.Content;

/// <summary>
/// Packs kept in the data folder, one folder per address and version. A pack is fetched and unpacked beside
/// the cache under a temporary name, checked, and only then renamed into place, so a fetch that fails or a
/// process that is killed midway never leaves behind a pack that a later run would load.
/// </summary>
public sealed class ContentPackCache
{
    public const string FolderName = "ContentPacks";

    /// <summary>Where fetches in progress live; whatever a killed run left there is cleared at start.</summary>
    private const string IncomingFolderName = ".incoming";

    private const int KeyHexDigits = 32;

    private readonly Task _preparing;

    public ContentPackCache(string folder, ContentPackLimits? limits = null)
    {
        Folder = Path.GetFullPath(folder);
        Limits = limits ?? new ContentPackLimits();
        _preparing = PendingLoads.Track(Task.Run(ClearIncoming));
    }

    public string Folder { get; }

    public ContentPackLimits Limits { get; }

    /// <summary>True once the leftovers of earlier runs are gone and packs can be fetched.</summary>
    public bool IsReady => _preparing.IsCompleted;

    private string IncomingFolder => Path.Combine(Folder, IncomingFolderName);

    /// <summary>
    /// The folder that holds the pack of this address once it is cached: of this content when the catalogue
    /// gives its hash (so a changed pack is a new folder and fetched again), else of this version.
    /// </summary>
    public string FolderFor(Uri address, uint version, string? contentHash = null)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(address.AbsoluteUri));
        string key = Convert.ToHexStringLower(hash)[..KeyHexDigits];
        return Path.Combine(Folder, contentHash == null ? $"{key}-v{version}" : $"{key}-{contentHash[..KeyHexDigits]}");
    }

    /// <summary>
    /// Removes the other cached copies of the pack at <paramref name="address"/> (other content, other
    /// versions) now that <paramref name="current"/> is the one in use, leaving those in <paramref name="inUse"/>.
    /// </summary>
    public void DiscardOthers(Uri address, string current, IReadOnlyCollection<string> inUse)
    {
        string key = Path.GetFileName(FolderFor(address, 0))[..KeyHexDigits];
        if (!Directory.Exists(Folder))
            return;
        foreach (var folder in Directory.EnumerateDirectories(Folder, key + "-*"))
            if (folder != current && !inUse.Contains(folder))
                Discard(folder);
    }

    /// <summary>Removes a cached pack that could not be used, so that the next request fetches it afresh.</summary>
    public void Discard(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unusable cached pack {folder} could not be removed: {e.Message}");
        }
    }

    /// <summary>The checked pack folder and its manifest: from the cache, else fetched, checked and cached.</summary>
    /// <param name="contentHash">The hash the catalogue gives the pack; a pack with other content is refused.</param>
    /// <exception cref="ContentPackException">The pack could not be fetched or failed its checks.</exception>
    internal async Task<(string Folder, ContentPackManifest Manifest)> GetAsync(Uri address, uint version, string? contentHash = null)
    {
        await _preparing;
        if (contentHash != null && !ContentPackHash.IsWellFormed(contentHash))
            throw new ContentPackException($"The content hash \"{contentHash}\" of {address} is not {ContentPackHash.HexDigits} lower-case hex digits.");
        string folder = FolderFor(address, version, contentHash);
        if (Directory.Exists(folder))
        {
            try
            {
                var cached = ContentPackArchive.ReadManifest(folder);
                CheckContent(folder, address, contentHash);
                return (folder, cached);
            }
            catch (ContentPackException e)
            {
                // Damaged since it was cached: fetched afresh below.
                Log.Warning($"The cached pack of {address} is damaged ({e.Message}); fetching it again.");
                Directory.Delete(folder, recursive: true);
            }
        }

        Directory.CreateDirectory(IncomingFolder);
        string id = Guid.NewGuid().ToString("N");
        string archive = Path.Combine(IncomingFolder, id + ".zip");
        string unpacked = Path.Combine(IncomingFolder, id);
        try
        {
            await ContentPackFetcher.FetchAsync(address, archive, Limits);
            var manifest = ContentPackArchive.Unpack(archive, unpacked, Limits);
            CheckContent(unpacked, address, contentHash);
            try
            {
                Directory.Move(unpacked, folder);
            }
            catch (IOException) when (Directory.Exists(folder))
            {
                // Another fetch of the same pack got there first; its copy passed the same checks.
            }
            return (folder, manifest);
        }
        finally
        {
            File.Delete(archive);
            if (Directory.Exists(unpacked))
                Directory.Delete(unpacked, recursive: true);
        }
    }

    private static void CheckContent(string folder, Uri address, string? contentHash)
    {
        if (contentHash == null)
            return;
        string actual = ContentPackHash.OfFolder(folder);
        if (actual != contentHash)
            throw new ContentPackException($"The pack at {address} is not the one the catalogue names: its content hash is {actual}, not {contentHash}.");
    }

    private void ClearIncoming()
    {
        try
        {
            if (Directory.Exists(IncomingFolder))
                Directory.Delete(IncomingFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not clear unfinished pack downloads in {IncomingFolder}: {e.Message}");
        }
    }
}
