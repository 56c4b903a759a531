using System.Globalization;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;

namespace Gemvale.Economy;

/// <summary>A claim button of the reward window: pays the coins it was given, or several times as many after a rewarded video.</summary>
public sealed class ButtonAddMoney : Component
{
    public const int DefaultIncrease = 2;

    /// <summary>Coins to pay.</summary>
    public int _coin;

    public Text? _text;

    /// <summary>The multiplier after a video.</summary>
    public int _increaseX = DefaultIncrease;

    public void AddMoney() => MoneyManager.AddReward(_coin, false);

    public void AddMoney2Reward() => SceneController.Instance?.ShowReward(AddMoney2, null);

    public void AddMoney2() => MoneyManager.AddReward(_coin * _increaseX, false);

    public void SetNewCoins(int coin)
    {
        _coin = coin;
        Log.Debug($"COin:{coin}");
        if (_text)
            _text!.Content = coin.ToString(CultureInfo.InvariantCulture);
    }
}
