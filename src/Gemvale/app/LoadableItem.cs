namespace Gemvale.App;

/// <summary>
/// One picture scene of the catalogue: its scene name, and the address of the content pack that holds it,
/// or an empty address when the scene ships with the game.
/// </summary>
public readonly record struct LoadableItem(string packSceneName, string assetBundleURL)
{
    public bool IsInPack => !string.IsNullOrWhiteSpace(assetBundleURL);
}
