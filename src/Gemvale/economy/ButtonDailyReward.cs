using System.Globalization;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>A plain coin reward: shows its amount and pays it when pressed.</summary>
public sealed class ButtonDailyReward : Component
{
    public const int DefaultCoins = 10;

    public Text? _amountText;
    public int _coins = DefaultCoins;

    protected override void Start()
    {
        if (_amountText)
            _amountText!.Content = _coins.ToString(CultureInfo.InvariantCulture);
    }

    public void AddReward() => MoneyManager.AddMoney(_coins, 0f);
}
