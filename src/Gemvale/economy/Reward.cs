namespace Gemvale.Economy;

/// <summary>One reward: a kind and how many.</summary>
[Serializable]
public struct Reward
{
    public RewardType type;
    public int amount;

    public Reward(RewardType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }
}
