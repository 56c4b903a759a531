using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Economy;

namespace Gemvale.FirstWeek;

/// <summary>The shipped gallery and shop as the week's player meets them.</summary>
internal static class Gallery
{
    /// <summary>Every picture of the catalogue, built in or in a content pack, in gallery order.</summary>
    public static List<GalleryPicture> Shipped()
    {
        var shipped = PictureLibrary.Load(PictureLibrary.DefaultFolder);
        var gallery = new List<GalleryPicture>();
        foreach (var category in SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath).categories)
            foreach (var item in category.loadableItems)
            {
                string key = category.categoryName + "/" + item.packSceneName;
                var entry = item.IsInPack
                    ? PictureScenes.ReadPackPicture(Path.Combine(PackSources.DefaultFolder, item.packSceneName), PackSources.ScenePathOf(item.packSceneName), shipped)
                    : shipped.Find(key) ?? throw new InvalidDataException($"The catalogue names {key}, which the game does not ship.");
                var image = entry.Image;
                int Sum(RewardType type) => image.RewardsForEachSector.Where(r => r.type == type).Sum(r => r.amount);
                gallery.Add(new GalleryPicture(key, image._image.Width, image._image.Height, entry.Condition, image._cost[0],
                    Sum(RewardType.Coins), Sum(RewardType.Diamonds)));
            }
        return gallery;
    }

    /// <summary>Items the raffle can give: all but the first of each shop tab, which every player owns.</summary>
    public static int RaffleItems()
    {
        var pens = ContentJson.ReadFile<ItemGroupRecord>(Path.Combine(ItemLibrary.DefaultFolder, ItemLibrary.PensFileName));
        var packs = ContentJson.ReadFile<GemPacksFile>(Path.Combine(ItemLibrary.DefaultFolder, ItemLibrary.GemPacksFileName));
        return Math.Max(0, pens.Items.Length - 1) + Math.Max(0, packs.Packs.Length - 1);
    }
}
