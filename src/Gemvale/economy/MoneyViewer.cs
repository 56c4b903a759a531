using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>Shows the coin balance (or the diamond balance) in the text element of its object.</summary>
public sealed class MoneyViewer : Component
{
    /// <summary>Design-time: show the diamonds instead of the coins.</summary>
    public bool _showDiamonds;

    private Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        MoneyManager.Change += ChangeText;
        // The balance is known before any change comes, also for a viewer that appears late.
        ChangeText(MoneyManager.Money1);
    }

    protected override void OnDestroy() => MoneyManager.Change -= ChangeText;

    /// <summary>Raised with the coin balance; every change of either balance raises it.</summary>
    public void ChangeText(float a)
    {
        if (_text)
            _text!.Content = PlainNumber.Format(_showDiamonds ? MoneyManager.Money2 : a);
    }
}
