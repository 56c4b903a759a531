using Gemvale.Items;
using Gemvale.Pen;

namespace Gemvale.Economy;

/// <summary>One entry of a reward pack.</summary>
[Serializable]
public struct ShopProduct
{
    public RewardType type;

    /// <summary>Coins for <see cref="RewardType.Coins"/>; uses of a pen mode for <see cref="RewardType.Mods"/>.</summary>
    public float amount;

    /// <summary>An index carried with the entry; paying the entry does not read it.</summary>
    public int id;

    /// <summary>The group a <see cref="RewardType.Pen"/> entry gives a pen from.</summary>
    public ScriptableItemGroup? penGroup;

    /// <summary>The packs a <see cref="RewardType.Gem"/> entry gives a gem pack from.</summary>
    public ScriptableGemPacks? gemPack;

    /// <summary>The pen mode a <see cref="RewardType.Mods"/> entry gives uses of.</summary>
    public PenMovement.Mode mode;

    /// <summary>Coins paid instead when a pen or gem entry finds nothing left to give.</summary>
    public float consolation;
}
