using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>A reward visual picker's slot of one reward kind and its amount label.</summary>
[Serializable]
public struct RewardGO
{
    public RewardType Type;

    /// <summary>The slot's own object; showing and hiding it is left to the window.</summary>
    public GameObject? Object;

    public Text? AmountText;

    public RewardGO(RewardType type, GameObject? slot, Text? amountText)
    {
        Type = type;
        Object = slot;
        AmountText = amountText;
    }
}
