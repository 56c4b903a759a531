using System.Collections;
using Gemvale.Engine;
using Gemvale.Engine.Content;
using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>
/// One download of a content pack, run as a timed sequence on a host component; the task side polls for
/// its end and hands over the pack, or nothing when the download failed.
/// </summary>
public sealed class AssetBundleLoadingProvider
{
    /// <summary>How often the task side looks whether the download sequence has ended.</summary>
    public const int PollMilliseconds = 500;

    private readonly string _bundleURL;
    private readonly uint _version;
    private readonly string? _contentHash;
    private readonly Component _mb;
    private ContentPack? _loadedPack;
    private bool _sequenceEnded = true;

    /// <param name="bundleURL">The pack's full address.</param>
    /// <param name="contentHash">The content the pack must have, when the catalogue gives it.</param>
    public AssetBundleLoadingProvider(Component host, string bundleURL, uint version, string? contentHash = null)
    {
        _mb = host;
        _bundleURL = bundleURL;
        _version = version;
        _contentHash = contentHash;
    }

    /// <summary>Whose fault it was when the download failed; null until one has.</summary>
    public ContentPackFault? Fault { get; private set; }

    /// <summary>Downloads the pack and yields it, or null when the download failed.</summary>
    /// <param name="name">The asset to load from the pack once it is there, when <paramref name="loadAsset"/> is set.</param>
    public async Task<ContentPack?> LoadAssetBundleTask(string name, Type type, bool loadAsset)
    {
        _mb.StartCoroutine(LoadAssetBundleCor(name, type, loadAsset));
        try
        {
            await TaskUtils.WaitUntil(() => _sequenceEnded, PollMilliseconds);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(e.Message, e);
        }
        var pack = _loadedPack;
        _loadedPack = null;
        return pack;
    }

    public IEnumerator LoadAssetBundleCor(string name, Type type, bool loadAsset)
    {
        _sequenceEnded = false;
        while (ContentPacks.Cache is { IsReady: false })
            yield return null;
        var request = ContentPackRequest.Get(new Uri(_bundleURL), _version, _contentHash);
        Log.Debug("BundleURL : " + _bundleURL);
        yield return request.SendWebRequest();
        if (request.Pack is not { } pack)
        {
            Fault = request.Fault ?? ContentPackFault.Network;
            _sequenceEnded = true;
            string error = request.Error ?? $"Fetching {_bundleURL} failed.";
            Log.Error(error);
            throw new ContentPackException(error);
        }
        if (loadAsset)
            yield return pack.LoadAssetAsync(name, type);
        Log.Debug(string.Format("Load Asset. {0}", _loadedPack));
        _loadedPack = pack;
        _sequenceEnded = true;
    }
}
