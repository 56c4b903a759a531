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

    private ContentPackRequest(Uri address, uint version)
    {
        Address = address;
        Version = version;
    }

    public Uri Address { get; }

    public uint Version { get; }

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

    /// <summary>The loaded pack, once the request is done and succeeded.</summary>
    public ContentPack? Pack { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>A request for the pack at <paramref name="address"/> (absolute) in <paramref name="version"/>; send it to start.</summary>
    public static ContentPackRequest Get(Uri address, uint version) => new(address, version);

    public ContentPackRequest SendWebRequest()
    {
        if (_fetch != null)
            throw new InvalidOperationException("The request was sent already.");
        var cache = ContentPacks.Cache;
        // Run away from the main thread: fetching, unpacking and checking never hold up a frame.
        _fetch = cache == null
            ? Task.FromException<(string, ContentPackManifest)>(new ContentPackException("No content pack cache is configured."))
            : PendingLoads.Track(Task.Run(() => cache.GetAsync(Address, Version)));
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
            Error = cause is ContentPackException ? cause.Message : $"Fetching {Address} failed: {cause.Message}";
            return;
        }
        var (folder, manifest) = _fetch.Result;
        try
        {
            Pack = ContentPacks.Load(Address, Version, folder, manifest);
        }
        catch (ContentPackException e)
        {
            Error = e.Message;
        }
    }
}
