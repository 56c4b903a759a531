using Gemvale.Engine.Objects;

namespace Gemvale.Economy;

/// <summary>The packs of the daily reward, one per day of its cycle, in order.</summary>
public sealed class DailyRewardData : ScriptableObject
{
    public ShopProductPack[] productsForEachDay = [];
}
