using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>Shows the coin balance in the text element of its object.</summary>
public sealed class MoneyViewer : Component
{
    private Text? _text;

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
            _text!.Content = PlainNumber.Format(a);
    }
}
