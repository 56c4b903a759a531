namespace Gemvale.Engine.Platform;

/// <summary>The advertising mediation layer: starts once, then hands over its <see cref="IAdsManager"/>.</summary>
public interface IAdsPlatform
{
    /// <summary>Starts the layer and returns at once; <paramref name="onInitialized"/> gets the handle when it is up.</summary>
    void Initialize(Action<IAdsManager> onInitialized);

    /// <summary>The stored answer to the consent question.</summary>
    AdsConsent Consent { get; }

    /// <summary>Raised when the player answers the consent question.</summary>
    event Action<AdsConsent>? ConsentAnswered;
}
