using Gemvale.App;
using Gemvale.Items;
using Gemvale.StateMachine;
using Gemvale.Engine.Objects;

namespace Gemvale.Economy;

/// <summary>
/// The short notice that no rewarded video is available: shown for two seconds, once however often it is
/// reported, whether by the scene controller or by the shop's item previewer.
/// </summary>
public sealed class RewardFailed : Component
{
    public const float ShowSeconds = 2f;

    /// <summary>Design-time: the notice itself, hidden until a report comes.</summary>
    public GameObject? _imageFailed;

    private bool _subscribed;

    protected override void OnEnable()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        SceneController.RewardFailedLoad += LoadingFailed;
        ItemPreviewer.RewardFailed += LoadingFailed;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        SceneController.RewardFailedLoad -= LoadingFailed;
        ItemPreviewer.RewardFailed -= LoadingFailed;
    }

    public void LoadingFailed()
    {
        if (!_imageFailed || _imageFailed!.ActiveSelf)
            return;
        _imageFailed.SetActive(true);
        this.InvokeDelegate(Hide, ShowSeconds);
    }

    private void Hide()
    {
        if (_imageFailed)
            _imageFailed!.SetActive(false);
    }
}
