namespace Gemvale.Engine.Platform;

/// <summary>The player's answer to the advert layer's consent question, as the layer keeps it.</summary>
public enum AdsConsent
{
    Undefined = 0,
    Accepted = 1,
    Denied = 2,
}
