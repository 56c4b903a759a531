using Gemvale.Engine;
using Gemvale.Engine.Objects;

namespace Gemvale.Services;

/// <summary>
/// The rewarded-advert service of the first scene, kept for the whole run. Until the local mediation
/// layer exists no advert is ever ready, so a show that is asked for anyway fails at once.
/// </summary>
public sealed class AdsMediationService : Component, IAdsService, ILoadRewardHandler
{
    /// <summary>Starts the mediation layer and returns at once, without waiting for it.</summary>
    public void Initialize()
    {
    }

    public bool TryShowRewarded() => false;

    public void ShowRewarded(Action actionComplete, Action? actionClose)
    {
        Log.Warning("Rewarded advert asked for, but none is available.");
        actionClose?.Invoke();
    }
}
