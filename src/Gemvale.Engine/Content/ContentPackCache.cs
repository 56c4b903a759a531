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

    /// <summary>The folder that holds the pack of this address and version once it is cached.</summary>
    public string FolderFor(Uri address, uint version)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(address.AbsoluteUri));
        return Path.Combine(Folder, $"{Convert.ToHexStringLower(hash)[..KeyHexDigits]}-v{version}");
    }

    /// <summary>The checked pack folder and its manifest: from the cache, else fetched, checked and cached.</summary>
    /// <exception cref="ContentPackException">The pack could not be fetched or failed its checks.</exception>
    internal async Task<(string Folder, ContentPackManifest Manifest)> GetAsync(Uri address, uint version)
    {
        await _preparing;
        string folder = FolderFor(address, version);
        if (Directory.Exists(folder))
        {
            try
            {
                return (folder, ContentPackArchive.ReadManifest(folder));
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
