namespace Gemvale.PictureTool;

/// <summary>
/// How much a picture pays when its source does not say: about four reward windows per picture, a diamond
/// for the part that closes each reward group, and coins on the other parts, so many that the picture
/// pays one coin for every <see cref="PixelsPerCoin"/> pixels: a picture pays for its size.
/// </summary>
internal static class RewardRule
{
    public const int PixelsPerCoin = 8;

    /// <summary>Reward windows a picture aims at.</summary>
    public const int GroupsPerPicture = 4;

    public const int MinPartsPerGroup = 2;

    public const int MaxPartsPerGroup = 8;

    public static int PartsPerGroup(int parts)
        => Math.Clamp((int)MathF.Round(parts / (float)GroupsPerPicture), MinPartsPerGroup, MaxPartsPerGroup);

    /// <summary>Coins for each of the <paramref name="coinParts"/> parts that pay coins, together about the picture's due.</summary>
    public static int CoinsPerPart(int pixels, int coinParts)
        => coinParts <= 0 ? 0 : Math.Max(1, (int)MathF.Round(pixels / (float)PixelsPerCoin / coinParts));
}
