using Gemvale.Economy;
using Gemvale.Pen;

namespace Gemvale.Content.Records;

/// <summary>One entry of a reward pack as its record holds it; pen and gem entries draw from the shop's items.</summary>
public sealed class RewardEntryRecord
{
    public required RewardType Type { get; init; }

    /// <summary>Coins or diamonds; charges for <see cref="RewardType.Mods"/>.</summary>
    public float Amount { get; init; }

    /// <summary>The triple mode a <see cref="RewardType.Mods"/> entry charges.</summary>
    public PenMovement.Mode Mode { get; init; }

    /// <summary>Coins a pen or gem entry pays once every item is owned.</summary>
    public float Consolation { get; init; }
}
