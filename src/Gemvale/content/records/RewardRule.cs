using Gemvale.Core;
using Gemvale.Economy;

namespace Gemvale.Content.Records;

/// <summary>
/// How much a picture pays when its source does not say. Every part but the last pays coins, together one
/// coin for every <see cref="PixelsPerCoin"/> pixels, so a picture pays for its size; the last part pays
/// the picture's diamonds. The parts fall into reward groups, each closed by a reward window: about
/// <see cref="GroupsPerPicture"/> of them, in a shape for which the game pays exactly what the table says.
/// </summary>
public static class RewardRule
{
    public const int PixelsPerCoin = 8;

    public const int PixelsPerDiamond = 512;

    public const int GroupsPerPicture = 4;

    /// <summary>
    /// A player's own picture pays this share of a shipped one of its size: anyone can make one of a few
    /// flat colours in a moment, so at the full rate importing would be a coin press.
    /// </summary>
    public const int OwnPictureShare = 2;

    /// <summary>More groups than this would open a window every part or two.</summary>
    public const int MaxGroups = 6;

    public static Reward[] Rewards(int parts, int pixels, int? coinsPerPart)
    {
        int coins = coinsPerPart ?? (parts > 1 ? Math.Max(1, (int)MathF.Round(pixels / (float)PixelsPerCoin / (parts - 1))) : 0);
        var rewards = Enumerable.Repeat(new Reward(RewardType.Coins, coins), parts).ToArray();
        rewards[^1] = new Reward(RewardType.Diamonds, Math.Max(1, (int)MathF.Round(pixels / (float)PixelsPerDiamond)));
        return rewards;
    }

    /// <summary>What a player's own picture pays: the rewards of a shipped picture of half its pixels.</summary>
    public static Reward[] OwnPictureRewards(int parts, int pixels) => Rewards(parts, pixels / OwnPictureShare, coinsPerPart: null);

    /// <summary>
    /// The reward groups for <paramref name="rewards"/>: of the shapes the game pays exactly, the one with
    /// groups of two parts or more, then a number of groups nearest <see cref="GroupsPerPicture"/>, then the
    /// smallest largest group before the last. One group of every part always qualifies.
    /// </summary>
    public static uint[] Sectors(string name, Reward[] rewards)
    {
        int parts = rewards.Length;
        return Candidates(parts)
            .Where(s => PaysExactly(name, s, rewards))
            .OrderBy(s => s.Min() >= 2 ? 0 : 1)
            .ThenBy(s => Math.Abs(s.Length - GroupsPerPicture))
            .ThenBy(s => s.Length > 1 ? s[..^1].Max() : 0)
            .First();
    }

    public static bool PaysExactly(string name, uint[] sectors, Reward[] rewards)
        => RewardPayouts.PaysItsTable(new ImageDataSO { Name = name, SectorsToFinish = sectors, RewardsForEachSector = rewards });

    /// <summary>
    /// Equal groups of every count, and the growing shapes that suit the reward box as it stands (each group
    /// as large as all before it, or as the groups before the one before it), ending in a group half the picture.
    /// </summary>
    private static IEnumerable<uint[]> Candidates(int parts)
    {
        for (int n = 1; n <= Math.Min(MaxGroups, parts); n++)
            yield return RecordPreparer.DefaultSectors(parts, parts / n);
        var found = new List<uint[]>();
        for (int first = 1; first * 2 <= parts; first++)
            Grow([first], first, 0, parts, found);
        foreach (var shape in found)
            yield return shape;
    }

    /// <param name="sum">Parts in <paramref name="sizes"/>.</param>
    /// <param name="sumBefore">Parts in the groups before the last of <paramref name="sizes"/>.</param>
    private static void Grow(List<int> sizes, int sum, int sumBefore, int parts, List<uint[]> found)
    {
        if (sum * 2 == parts)
            found.Add(sizes.Append(sum).Select(s => (uint)s).ToArray());
        // Room for one more group and the closing half.
        if (sizes.Count + 2 > MaxGroups)
            return;
        var next = Enumerable.Range(sum, Math.Max(0, parts / 2 - 2 * sum + 1)).Prepend(sumBefore)
            .Where(s => s > 0 && (sum + s) * 2 <= parts).Distinct();
        foreach (int size in next)
            Grow([.. sizes, size], sum + size, sum, parts, found);
    }
}
