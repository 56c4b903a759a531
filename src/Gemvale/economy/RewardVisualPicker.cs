using System.Globalization;
using Gemvale.Engine;
using Gemvale.Engine.Objects;

namespace Gemvale.Economy;

/// <summary>
/// Shows rewards in one slot per kind each time it is shown: the reward box of the open picture, or a
/// reward pack. The coins shown are what its claim button pays.
/// </summary>
public sealed class RewardVisualPicker : Component
{
    public ButtonAddMoney? _buttonAddMoney;

    /// <summary>The pack to show; set by the daily reward.</summary>
    public ShopProductPack shopProductPack;

    /// <summary>True: show <see cref="shopProductPack"/>; false: the reward box.</summary>
    public bool _isForShopProducts;

    public RewardGO[] rewards = [];

    protected override void OnEnable()
    {
        if (!_isForShopProducts)
        {
            if (MoneyManager.currImageData != null)
                SetVisual(MoneyManager.GetCurrentRewardBox());
        }
        else if (shopProductPack.products != null)
        {
            SetVisual(shopProductPack);
        }
    }

    /// <summary>Each slot shows the first reward of its kind; a slot with none keeps its text.</summary>
    public void SetVisual(IEnumerable<Reward>? shown)
    {
        if (shown == null || rewards.Length == 0)
            return;
        var list = shown as IReadOnlyList<Reward> ?? shown.ToList();
        foreach (var slot in rewards)
        {
            int found = FirstOf(list, slot.Type);
            if (found < 0)
                continue;
            int amount = list[found].amount;
            if (slot.AmountText)
                slot.AmountText!.Content = amount.ToString(CultureInfo.InvariantCulture);
            Log.Debug($"Coin {amount}");
            // Only the coins shown are what the claim pays: a diamond slot after it would make it pay the diamonds' count in coins.
            if (slot.Type == RewardType.Coins)
                _buttonAddMoney?.SetNewCoins(amount);
        }
    }

    /// <summary>Each slot shows the first entry of its kind in the pack; the claim button is left alone.</summary>
    public void SetVisual(ShopProductPack pack)
    {
        if (pack.products is not { Length: > 0 } products || rewards.Length == 0)
            return;
        foreach (var slot in rewards)
        {
            int found = Array.FindIndex(products, p => p.type == slot.Type);
            if (found < 0)
                continue;
            string amount = PlainNumber.Format(products[found].amount);
            if (slot.AmountText)
                slot.AmountText!.Content = amount;
            Log.Debug($"Coin {amount}");
        }
    }

    private static int FirstOf(IReadOnlyList<Reward> list, RewardType type)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].type == type)
                return i;
        return -1;
    }
}
