using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>Shows the coin balance (or, set so, the diamond balance) in the text element of its object.</summary>
public sealed class MoneyViewer : Component
{
    private Text? _text;

    /// <summary>Which balance shows. Every change of either raises the money manager's change event.</summary>
    internal RewardType _currency = RewardType.Coins;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        MoneyManager.Change += ChangeText;
        // The balance is known before any change comes, also for a viewer that appears late.
        ChangeText(MoneyManager.Money1);
    }

    protected override void OnDestroy() => MoneyManager.Change -= ChangeText;

    public void ChangeText(float a)
    {
        if (_text)
            _text!.Content = PlainNumber.Format(_currency == RewardType.Diamonds ? MoneyManager.Money2 : a);
    }
}
