using System.Numerics;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>Sends a burst of coins to the progress bar whenever coins are paid, while it is shown.</summary>
public sealed class MoneyMoverCreator : Component
{
    /// <summary>Where the three coins of a burst start, around the creator.</summary>
    public static readonly Vector3[] BurstPositions = [Vector3.Zero, new(50f, -30f, 0f), new(-50f, -30f, 0f)];

    public MoneeyMover? coinTemplate;
    public RectTransform? progressBarEndPonit;
    public ParticleEffect? _particleOnCompleteMoney;

    /// <summary>Raised with the last coin of each burst.</summary>
    public static event Action<MoneeyMover>? OnMoverCreated;

    protected override void OnEnable() => MoneyManager.AddCoin += CreateCoin;

    protected override void OnDisable() => MoneyManager.AddCoin -= CreateCoin;

    public void CreateCoin(bool isRewardBox)
    {
        Log.Debug("CreateCoin");
        MoneeyMover? last = null;
        foreach (var position in BurstPositions)
            last = CreateCoinImage(position) ?? last;
        if (last != null)
            OnMoverCreated?.Invoke(last);
    }

    public MoneeyMover? CreateCoinImage(Vector3 position)
    {
        if (coinTemplate == null || progressBarEndPonit == null)
            return null;
        var coin = Instantiate(coinTemplate, Transform);
        coin.Transform.LocalPosition = position;
        coin.Transform.LocalEulerAngles = Vector3.Zero;
        coin.Init(progressBarEndPonit, _particleOnCompleteMoney);
        return coin;
    }
}
