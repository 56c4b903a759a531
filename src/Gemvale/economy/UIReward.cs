using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>The confirmation window's slot of one reward kind: shown when the picture pays that kind, with the amount.</summary>
[Serializable]
public struct UIReward
{
    public RewardType type;
    public GameObject? rewardGO;
    public Text? amountText;

    public UIReward(RewardType type, GameObject? rewardGO, Text? amountText)
    {
        this.type = type;
        this.rewardGO = rewardGO;
        this.amountText = amountText;
    }
}
