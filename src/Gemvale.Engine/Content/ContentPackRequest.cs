using Gemvale.Engine.Loop;

namespace Gemvale.Engine.Content;

/// <summary>
/// One download of a pack through the cache. The fetch and the checks run off the main thread; the pack is
/// loaded on the main thread, the first time anyone there sees the request done. A timed sequence can wait
/// on the request by yielding it.
/// </summary>
public sealed class ContentPackRequest : YieldInstruction
{
    private Task<(string Folder, ContentPackManifest Manifest)>? _fetch;
    private bool _done;

    private ContentPackRequest(Uri address, uint version, string? contentHash)
    {
        Address = address;
        Version = version;
        ContentHash = contentHash;
    }

    public Uri Address { get; }

    public uint Version { get; }

    /// <summary>The content the pack must have, as its catalogue gives it; null when it gives none.</summary>
    public string? ContentHash { get; }

    /// <summary>Whether the request has finished, well or not; loads the pack when the fetch has just ended.</summary>
    public bool IsDone
    {
        get
        {
            Finish();
            return _done;
        }
    }

    /// <summary>Why the request failed, once it is done; null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>Whose fault the failure was, once it is done; null when it succeeded.</summary>
    public ContentPackFault? Fault { get; private set; }

    /// <summary>The loaded pack, once the request is done and succeeded.</summary>
    public ContentPack? Pack { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>
    /// A request for the pack at <paramref name="address"/> (absolute) in <paramref name="version"/>, holding
    /// the content of <paramref name="contentHash"/> when one is given; send it to start.
    /// </summary>
    public static ContentPackRequest Get(Uri address, uint version, string? contentHash = null) => new(address, version, contentHash);

    public ContentPackRequest SendWebRequest()
    {
        if (_fetch != null)
            throw new InvalidOperationException("The request was sent already.");
        var cache = ContentPacks.Cache;
        // Run away from the main thread: fetching, unpacking and checking never hold up a frame.
        _fetch = cache == null
            ? Task.FromException<(string, ContentPackManifest)>(new ContentPackException("No content pack cache is configured."))
            : PendingLoads.Track(Task.Run(() => cache.GetAsync(Address, Version, ContentHash)));
        return this;
    }

    private void Finish()
    {
        if (_done || _fetch is not { IsCompleted: true })
            return;
        _done = true;
        if (_fetch.Exception is { } failure)
        {
            var cause = failure.InnerException ?? failure;
            if (cause is ContentPackException packFailure)
                Fail(packFailure.Message, packFailure.Fault);
            else
                Fail($"Fetching {Address} failed: {cause.Message}", ContentPackFault.Network);
            return;
        }
        var (folder, manifest) = _fetch.Result;
        try
        {
            Pack = ContentPacks.Load(Address, Version, folder, manifest);
            // A pack whose content changed leaves its earlier copy behind: only the one in use is kept.
            ContentPacks.Cache?.DiscardOthers(Address, folder, ContentPacks.Loaded.Select(p => p.Folder).ToList());
        }
        catch (ContentPackException e)
        {
            // Kept only once it loads: a pack the game cannot use is fetched afresh next time, not failed again from the cache.
            ContentPacks.Cache?.Discard(folder);
            Fail(e.Message, e.Fault);
        }
    }

    private void Fail(string error, ContentPackFault fault)
    {
        Error = error;
        Fault = fault;
    }
}
