namespace Gemvale.App;

/// <summary>
/// One picture scene of the catalogue: its scene name, and the address of the content pack that holds it,
/// or an empty address when the scene ships with the game. A picture of a pack also says here what
/// unlocking it takes, since the gallery shows it before its pack (with its record) is downloaded; a
/// built-in picture's record says that itself.
/// </summary>
public readonly record struct LoadableItem(string packSceneName, string assetBundleURL)
{
    /// <summary>What unlocking the pack's picture takes.</summary>
    public Condit condition { get; init; }

    /// <summary>The coin price of a <see cref="Condit.Coins"/> pack picture.</summary>
    public int cost { get; init; }

    /// <summary>The content hash of the pack (as the pack tool gives it): a download or a cached copy with other content is refused and fetched again.</summary>
    public string? packHash { get; init; }

    public bool IsInPack => !string.IsNullOrWhiteSpace(assetBundleURL);
}
