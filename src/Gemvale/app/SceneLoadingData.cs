using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>
/// The picture catalogue: where the scene of each picture comes from, by category. The loading screen turns
/// it into a two-level lookup table once per run.
/// </summary>
public sealed class SceneLoadingData : ScriptableObject
{
    public Category[] _categories = [];

    public IReadOnlyList<Category> categories => _categories;

    /// <summary>Category name to (scene name to pack address), both compared exactly.</summary>
    /// <exception cref="InvalidDataException">A name is missing or used twice where it must be unique.</exception>
    public Dictionary<string, Dictionary<string, string>> GetDictionary()
    {
        var table = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var category in _categories)
        {
            if (string.IsNullOrWhiteSpace(category.categoryName))
                throw new InvalidDataException("A category of the catalogue has no name.");
            var items = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var item in category.loadableItems ?? [])
            {
                if (string.IsNullOrWhiteSpace(item.packSceneName))
                    throw new InvalidDataException($"An item of the category {category.categoryName} has no scene name.");
                if (!items.TryAdd(item.packSceneName, item.assetBundleURL ?? ""))
                    throw new InvalidDataException($"The category {category.categoryName} lists the scene {item.packSceneName} twice.");
            }
            if (!table.TryAdd(category.categoryName, items))
                throw new InvalidDataException($"The catalogue lists the category {category.categoryName} twice.");
        }
        return table;
    }

    /// <summary>Pack address to the content hash the catalogue gives it, for the packs that have one.</summary>
    public Dictionary<string, string> GetPackHashes()
        => _categories.SelectMany(c => c.loadableItems ?? [])
            .Where(i => i.IsInPack && i.packHash != null)
            .GroupBy(i => i.assetBundleURL, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First().packHash!, StringComparer.Ordinal);
}
