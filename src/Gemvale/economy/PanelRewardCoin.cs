using Gemvale.App;
using Gemvale.Engine.Objects;
using Gemvale.Pen;

namespace Gemvale.Economy;

/// <summary>
/// The coin reward panel: part taps pause while it is shown, and its no-thanks button only comes two
/// seconds after it opens, so the offer beside it is seen first.
/// </summary>
public sealed class PanelRewardCoin : Component
{
    public const float NoThanksDelay = 2f;

    public RayCasterNew? _rayCaster;
    public GameObject? _buttonNoThanks;

    protected override void OnEnable()
    {
        if (_rayCaster)
            _rayCaster!.SetActiveByUI(false);
        HandleNoThanksButton();
    }

    protected override void OnDisable()
    {
        if (_rayCaster)
            _rayCaster!.SetActiveByUI(true);
    }

    public void HandleNoThanksButton()
    {
        if (!_buttonNoThanks)
            return;
        _buttonNoThanks!.SetActive(false);
        this.InvokeDelegate(() => _buttonNoThanks.SetActive(true), NoThanksDelay);
    }
}
