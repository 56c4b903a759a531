using Gemvale.Economy;
using Gemvale.Engine.Audio;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Raffle;

namespace Gemvale.Services;

/// <summary>
/// The sounds that answer the game's moments, beside the tap of a set gem (the settings play that): a
/// click for every button, a ding when a burst of reward coins lands, a blip for each flash of the raffle
/// and a rising run for its prize. Each plays through its own source, which the settings switch with the
/// sound.
/// </summary>
public class SoundEffects : Component
{
    public AudioSource? _buttonAudio;
    public AudioSource? _coinAudio;
    public AudioSource? _raffleFlashAudio;
    public AudioSource? _prizeAudio;

    protected override void OnEnable()
    {
        Button.AnyClicked += PlayButton;
        MoneyMoverCreator.OnMoverCreated += WaitForLanding;
        RaffleWindow.Flashed += PlayRaffleFlash;
        RaffleWindow.PrizeDrawn += PlayPrize;
    }

    protected override void OnDisable()
    {
        Button.AnyClicked -= PlayButton;
        MoneyMoverCreator.OnMoverCreated -= WaitForLanding;
        RaffleWindow.Flashed -= PlayRaffleFlash;
        RaffleWindow.PrizeDrawn -= PlayPrize;
    }

    private void PlayButton(Button button) => _buttonAudio?.Play();

    private void PlayRaffleFlash() => _raffleFlashAudio?.Play();

    private void PlayPrize() => _prizeAudio?.Play();

    /// <summary>The burst's last coin: it rings as it lands.</summary>
    private void WaitForLanding(MoneeyMover mover) => mover.OnDestinationReached += PlayCoin;

    private void PlayCoin(MoneeyMover mover)
    {
        mover.OnDestinationReached -= PlayCoin;
        _coinAudio?.Play();
    }
}
