namespace Gemvale.Economy;

/// <summary>What a reward pays. Stored as its number, so the values never change.</summary>
public enum RewardType
{
    Coins = 0,
    Diamonds = 1,
    Pen = 2,
    Gem = 3,
    Mods = 4,
}
