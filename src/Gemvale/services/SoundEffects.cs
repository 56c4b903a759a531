using Gemvale.Economy;
using Gemvale.Engine.Audio;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Services;

/// <summary>
/// The sounds that answer the game's moments, beside the tap of a set gem (the settings play that): a
/// click for every button and a ding when a burst of reward coins lands. Each plays through its own source,
/// which the settings switch with the sound.
/// </summary>
public class SoundEffects : Component
{
    public AudioSource? _buttonAudio;
    public AudioSource? _coinAudio;

    protected override void OnEnable()
    {
        Button.AnyClicked += PlayButton;
        MoneyMoverCreator.OnMoverCreated += WaitForLanding;
    }

    protected override void OnDisable()
    {
        Button.AnyClicked -= PlayButton;
        MoneyMoverCreator.OnMoverCreated -= WaitForLanding;
    }

    private void PlayButton(Button button) => _buttonAudio?.Play();

    /// <summary>The burst's last coin: it rings as it lands.</summary>
    private void WaitForLanding(MoneeyMover mover) => mover.OnDestinationReached += PlayCoin;

    private void PlayCoin(MoneeyMover mover)
    {
        mover.OnDestinationReached -= PlayCoin;
        _coinAudio?.Play();
    }
}
