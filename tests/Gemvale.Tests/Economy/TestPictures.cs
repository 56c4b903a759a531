using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Economy;

/// <summary>Small picture records with reward tables, and their finished-part counter.</summary>
internal static class TestPictures
{
    /// <summary>
    /// A picture whose sector i pays 2^i coins, so a merged box's amount names exactly the sectors in it;
    /// <paramref name="rewards"/> replaces that table when given.
    /// </summary>
    public static ImageDataSO Make(uint[] groups, int sectors = 10, int width = 64, int height = 64, Reward[]? rewards = null)
    {
        var picture = ScriptableObject.CreateInstance<ImageDataSO>();
        picture.GroupName = "Tests";
        picture.AssetName = "Picture";
        picture.SectorsToFinish = groups;
        picture.RewardsForEachSector = rewards ?? Enumerable.Range(0, sectors).Select(i => new Reward(RewardType.Coins, 1 << i)).ToArray();
        picture._image = new MaskHolder<int>(width, height);
        return picture;
    }

    /// <summary>Coins of the sectors listed, as <see cref="Make"/> pays them.</summary>
    public static int CoinsOf(IEnumerable<int> sectors) => sectors.Sum(i => 1 << i);

    public static void SetFinishedParts(ImageDataSO picture, int parts) => Prefs.SetInt(MoneyManager.ProgressPartKey(picture), parts);

    /// <summary>The picture becomes the money manager's current one with <paramref name="parts"/> finished.</summary>
    public static ImageDataSO Open(uint[] groups, int parts, int sectors = 10, int width = 64, int height = 64)
    {
        var picture = Make(groups, sectors, width, height);
        SetFinishedParts(picture, parts);
        MoneyManager.SetCurrentImage(picture);
        return picture;
    }
}
