using System.Globalization;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>
/// What the coin reward panel shows and pays: the coins and diamonds of the reward box, paid when the
/// player collects.
/// </summary>
public sealed class RewardBoxWindow : Component
{
    public Text? _coinsText;
    public Text? _diamondsText;
    public Button? _collectButton;

    private IReadOnlyList<Reward> _shown = Array.Empty<Reward>();

    /// <summary>What the window shows and would pay now.</summary>
    public IReadOnlyList<Reward> Shown => _shown;

    protected override void OnEnable()
    {
        _collectButton?.OnClick.AddListener(Collect);
        _shown = MoneyManager.currImageData != null ? WhatToPay() : Array.Empty<Reward>();
        ShowAmount(_coinsText, RewardType.Coins);
        ShowAmount(_diamondsText, RewardType.Diamonds);
    }

    protected override void OnDisable() => _collectButton?.OnClick.RemoveListener(Collect);

    /// <summary>Pays what is shown, once, and closes the window.</summary>
    public void Collect()
    {
        var paid = _shown;
        _shown = Array.Empty<Reward>();
        MoneyManager.PayRewardBox(paid);
        GameObject.SetActive(false);
    }

    private static IReadOnlyList<Reward> WhatToPay()
    {
        // A copy: the list may be the reward box itself, which a doubling offer adds to while the window is open.
        var box = MoneyManager.GetCurrentRewardBox().ToList();
        return box.Count > 0 ? box : MoneyManager.ClosedGroupRewards();
    }

    private void ShowAmount(Text? text, RewardType type)
    {
        if (!text)
            return;
        int amount = _shown.Where(r => r.type == type).Sum(r => r.amount);
        text!.Content = amount.ToString(CultureInfo.InvariantCulture);
    }
}
