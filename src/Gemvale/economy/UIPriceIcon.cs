using Gemvale.App;
using Gemvale.Engine.Objects;

namespace Gemvale.Economy;

/// <summary>The icon the confirmation window shows for one unlock condition, and whether the coin price goes with it.</summary>
[Serializable]
public struct UIPriceIcon
{
    public Condit price;
    public GameObject? icon;
    public bool showAmount;

    public UIPriceIcon(Condit price, GameObject? icon, bool showAmount)
    {
        this.price = price;
        this.icon = icon;
        this.showAmount = showAmount;
    }
}
