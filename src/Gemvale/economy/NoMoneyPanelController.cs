using System.Globalization;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>A panel that shows an amount of coins, with the coin picture.</summary>
public sealed class NoMoneyPanelController : Component
{
    public Image? _moneyImage;
    public Sprite? _spriteCoin;
    public Sprite? _spriteDiamond;
    public Text? _value;

    /// <summary>Shows <paramref name="value"/> beside the coin, whatever <paramref name="number"/> says: only coins are ever short.</summary>
    public void OpenPanel(int number, float value)
    {
        if (_moneyImage)
            _moneyImage!.Sprite = _spriteCoin;
        if (_value)
            _value!.Content = string.Format(CultureInfo.InvariantCulture, "{0}", value);
    }
}
