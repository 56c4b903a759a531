using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;

namespace Gemvale.Services;

/// <summary>
/// Keeps the rewarded offers hidden until the player has answered the advert layer's consent question,
/// whichever the answer: at start when it was answered before, else as soon as it is.
/// </summary>
public sealed class ConsentStatusController : Component
{
    /// <summary>Design-time: the object holding the rewarded offers; it starts hidden.</summary>
    public GameObject? _rewardController;

    private bool _waiting;

    protected override void Start()
    {
        if (Platforms.Ads.Consent != AdsConsent.Undefined)
        {
            ShowOffers();
            return;
        }
        _waiting = true;
        Platforms.Ads.ConsentAnswered += OnConsentAnswered;
    }

    protected override void OnDestroy() => StopWaiting();

    private void OnConsentAnswered(AdsConsent consent)
    {
        if (consent == AdsConsent.Undefined)
            return;
        StopWaiting();
        ShowOffers();
    }

    private void StopWaiting()
    {
        if (_waiting)
            Platforms.Ads.ConsentAnswered -= OnConsentAnswered;
        _waiting = false;
    }

    private void ShowOffers()
    {
        if (_rewardController)
            _rewardController!.SetActive(true);
    }
}
