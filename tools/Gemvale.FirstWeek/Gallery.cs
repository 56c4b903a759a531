using Gemvale.Content.Records;
using Gemvale.Economy;

namespace Gemvale.FirstWeek;

/// <summary>The shipped gallery and shop as the week's player meets them.</summary>
internal static class Gallery
{
    /// <summary>Every shipped picture, in gallery order.</summary>
    public static List<GalleryPicture> Shipped()
        => PictureLibrary.Load(PictureLibrary.DefaultFolder).Pictures.Select(entry =>
        {
            var image = entry.Image;
            int Sum(RewardType type) => image.RewardsForEachSector.Where(r => r.type == type).Sum(r => r.amount);
            return new GalleryPicture(entry.SceneKey, image._image.Width, image._image.Height, entry.Condition, image._cost[0],
                Sum(RewardType.Coins), Sum(RewardType.Diamonds));
        }).ToList();

    /// <summary>Items the raffle can give: all but the first of each shop tab, which every player owns.</summary>
    public static int RaffleItems()
    {
        var pens = ContentJson.ReadFile<ItemGroupRecord>(Path.Combine(ItemLibrary.DefaultFolder, ItemLibrary.PensFileName));
        var packs = ContentJson.ReadFile<GemPacksFile>(Path.Combine(ItemLibrary.DefaultFolder, ItemLibrary.GemPacksFileName));
        return Math.Max(0, pens.Items.Length - 1) + Math.Max(0, packs.Packs.Length - 1);
    }
}
