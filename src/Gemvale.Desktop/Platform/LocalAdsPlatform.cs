using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The advert layer of the desktop: no network and no adverts of others, only the game's own reward
/// breaks (<see cref="LocalRewardedVideos"/>). The consent question is asked once, in the game, and the
/// answer kept in the store under <see cref="ConsentKey"/>.
/// </summary>
public sealed class LocalAdsPlatform : IAdsPlatform
{
    public const string ConsentKey = "ads_consent";

    private readonly AdsMode _mode;
    private LocalRewardedVideos? _videos;

    public LocalAdsPlatform(AdsMode mode) => _mode = mode;

    public event Action<AdsConsent>? ConsentAnswered;

    /// <summary>The stored answer; anything unreadable counts as not answered, so the question comes again.</summary>
    public AdsConsent Consent => Prefs.GetInt(ConsentKey, (int)AdsConsent.Undefined) switch
    {
        (int)AdsConsent.Accepted => AdsConsent.Accepted,
        (int)AdsConsent.Denied => AdsConsent.Denied,
        _ => AdsConsent.Undefined,
    };

    /// <summary>The handle, once the layer was started.</summary>
    public LocalRewardedVideos? Videos => _videos;

    public void Initialize(Action<IAdsManager> onInitialized)
    {
        if (_videos)
        {
            onInitialized(_videos!);
            return;
        }
        if (Consent == AdsConsent.Undefined)
            AdsConsentDialog.Show(Answer);
        _videos = LocalRewardedVideos.Create(_mode, onInitialized);
    }

    private void Answer(AdsConsent consent)
    {
        Prefs.SetInt(ConsentKey, (int)consent);
        // Asked once in the game's life: the answer must not wait for the run to end to be kept.
        Prefs.Save();
        ConsentAnswered?.Invoke(consent);
    }
}
