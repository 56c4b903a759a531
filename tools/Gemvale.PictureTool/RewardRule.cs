using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>
/// How much a picture pays when its source does not say: coins for every part in proportion to the part's
/// pixels (so a picture pays for its size), and about four reward windows per picture.
/// </summary>
internal static class RewardRule
{
    /// <summary>Pixels of a part for each coin it pays: an 8 x 8 part pays 8 coins.</summary>
    public const int PixelsPerCoin = 8;

    /// <summary>Reward windows a picture aims at.</summary>
    public const int GroupsPerPicture = 4;

    public const int MinPartsPerGroup = 2;

    public const int MaxPartsPerGroup = 8;

    public static int CoinsPerPart(Vector2Int cellSize) => Math.Max(1, cellSize.X * cellSize.Y / PixelsPerCoin);

    public static int PartsPerGroup(int parts)
        => Math.Clamp((int)MathF.Round(parts / (float)GroupsPerPicture), MinPartsPerGroup, MaxPartsPerGroup);
}
