using Gemvale.Economy;
using Gemvale.Engine.Objects;

namespace Gemvale.Pen;

/// <summary>
/// One button of the mode bar. A tap switches the pen to the button's mode; a triple mode without charges
/// offers a rewarded video instead, which adds <see cref="_amountForAd"/> charges. The advert icon shows
/// exactly while the mode has none.
/// </summary>
public sealed class ButtonChangePenMode : Component, IAdRewarded
{
    public const string TryEvent = "try_get_modes_for_video";
    public const string RewardEvent = "get_modes_for_video";

    public PenMovement _pen = null!;
    public PenMovement.Mode _mode;

    /// <summary>Design-time: charges one watched video adds.</summary>
    public int _amountForAd;

    public GameObject? _adIcon;

    private Action? _onVideoWatched;
    private string? _logEventOnReward;

    Action? IAdRewarded._onVideoWatched { get => _onVideoWatched; set => _onVideoWatched = value; }
    string? IAdRewarded._logEventOnReward { get => _logEventOnReward; set => _logEventOnReward = value; }

    private bool _isAvaliable => _mode switch
    {
        PenMovement.Mode.Single => true,
        PenMovement.Mode.TripleHorizontal => _pen.countModeHorizontal > 0,
        PenMovement.Mode.TripleVertical => _pen.countModeVertical > 0,
        _ => false,
    };

    protected override void Start()
    {
        _pen.OnModeEnded += CheckAvailability;
        ShowAdIcon(!_isAvaliable);
    }

    // Charges may come while the mode bar is hidden (a reward pack, say): the icon is right each time it shows.
    protected override void OnEnable()
    {
        if (_pen)
            ShowAdIcon(!_isAvaliable);
    }

    protected override void OnDestroy()
    {
        if (_pen)
            _pen.OnModeEnded -= CheckAvailability;
    }

    /// <summary>The button's tap.</summary>
    public void ChangeMode()
    {
        if (!_isAvaliable || !_pen.ChangeMode(_mode))
            ((IAdRewarded)this).ShowRewardVideo(TryEvent, RewardEvent, AddModes);
        ShowAdIcon(!_isAvaliable);
    }

    public void AddModes()
    {
        _pen.AddModeCount(_mode, (uint)Math.Max(0, _amountForAd));
        ShowAdIcon(false);
    }

    public void CheckAvailability(PenMovement.Mode mode)
    {
        if (mode == _mode)
            ShowAdIcon(true);
    }

    private void ShowAdIcon(bool shown)
    {
        if (_adIcon)
            _adIcon!.SetActive(shown);
    }
}
