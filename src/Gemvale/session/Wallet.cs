using Gemvale.Engine;
using Gemvale.Save;

namespace Gemvale.Session;

/// <summary>The player's coins and diamonds for the run, saved under their keys at every change.</summary>
public sealed class Wallet
{
    public float Coins { get; private set; } = SaveKeys.StartCoins;

    public float Diamonds { get; private set; } = SaveKeys.StartDiamonds;

    /// <summary>The new coin balance, after every load or change.</summary>
    public event Action<float>? CoinsChanged;

    /// <summary>Coins are on their way to the balance; true when they come out of the reward box.</summary>
    public event Action<bool>? CoinsAdded;

    /// <summary>Diamonds were added; true when they come out of the reward box.</summary>
    public event Action<bool>? DiamondsAdded;

    public void Add(float coins, float diamonds)
    {
        Coins += coins;
        Diamonds += diamonds;
        CoinsChanged?.Invoke(Coins);
        Save();
    }

    /// <summary>Takes <paramref name="coins"/> when the balance allows it; a price that is not a number or below zero is refused.</summary>
    public bool TrySpend(float coins)
    {
        // Written so that a price that is not a number counts as too dear.
        if (!(coins <= Coins))
            return false;
        if (coins < 0f)
        {
            Log.Error($"A price of {coins} coins cannot be withdrawn.");
            return false;
        }
        Coins -= coins;
        Save();
        CoinsChanged?.Invoke(Coins);
        return true;
    }

    public void Save()
    {
        SaveStore.Set(SaveKeys.Coins, Coins);
        SaveStore.Set(SaveKeys.Diamonds, Diamonds);
    }

    /// <summary>Reads both balances; one never saved or unreadable is the given fallback.</summary>
    public void Load(float coinsFallback, float diamondsFallback)
    {
        Coins = ReadBalance(SaveKeys.Coins, coinsFallback);
        Diamonds = ReadBalance(SaveKeys.Diamonds, diamondsFallback);
        CoinsChanged?.Invoke(Coins);
    }

    public void TellCoinsAdded(bool fromRewardBox) => CoinsAdded?.Invoke(fromRewardBox);

    public void TellDiamondsAdded(bool fromRewardBox) => DiamondsAdded?.Invoke(fromRewardBox);

    /// <summary>
    /// A saved balance, or <paramref name="fallback"/> when there is none or it cannot be one: a balance that is
    /// not a number, endless or below zero would stick for good (nothing added to it ever shows) or let the
    /// shop give things away.
    /// </summary>
    private static float ReadBalance(FloatKey key, float fallback)
    {
        float value = SaveStore.Get(key, fallback);
        if (float.IsFinite(value) && value >= 0f)
            return value;
        Log.Error($"The balance '{key.Name}' holds {value}, which no balance can be; it counts as absent and {fallback} is kept.");
        return fallback;
    }
}
