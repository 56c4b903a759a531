using Gemvale.Core;
using Gemvale.Engine.Audio;
using Gemvale.Engine.Objects;
using Gemvale.Save;
using Gemvale.Session;
using Gemvale.StateMachine;

namespace Gemvale.Services;

/// <summary>
/// The three switches of the settings panel: the tap sound of a gem set, the sound (the background loop
/// and the other effects), and vibration. Each is saved as 1 or 0; a missing setting is on. It lives with
/// the panel's root, which stays active while the panel itself is hidden, so the saved choices apply from
/// the first frame of a run.
/// </summary>
public class SettingController : Component
{
    public const int On = SaveKeys.On;
    public const int Off = SaveKeys.Off;

    public AudioSource? _tapAudio;
    public AudioSource? _soundAudio;

    /// <summary>The other sounds (buttons, coins, the raffle), switched with the background sound.</summary>
    public AudioSource[] _effectAudios = [];

    public StateController? _tapButton;
    public StateController? _soundButton;
    public StateController? _vibroButton;

    public int _tap = On;
    public int _sound = On;
    public int _vibro = On;

    protected override void OnEnable() => GameField.PlayTapSound += PlayTap;

    protected override void OnDisable() => GameField.PlayTapSound -= PlayTap;

    protected override void Start()
    {
        _tap = SaveStore.Get(SaveKeys.Tap);
        ChangeTapInstance(_tap != Off);
        _sound = SaveStore.Get(SaveKeys.Sound);
        ChangeSoundInstance(_sound != Off);
        _vibro = SaveStore.Get(SaveKeys.Vibro);
        ChangeVibroInstance(_vibro != Off);
        GameSession.Current.VibrationOn = _vibro == On;
        if (_tapAudio != null)
            _tapAudio.Enabled = _tap == On;
        _tapButton?.SetCustomStartState(_tap);
        _soundButton?.SetCustomStartState(_sound);
        _vibroButton?.SetCustomStartState(_vibro);
    }

    public void ChangeTapInstance(bool flag)
    {
        _tap = flag ? On : Off;
        if (_tapAudio != null)
            _tapAudio.Enabled = flag;
        _tapButton?.ChangeState(_tap);
        SaveStore.Set(SaveKeys.Tap, _tap);
    }

    public void ChangeSoundInstance(bool flag)
    {
        _sound = flag ? On : Off;
        if (_soundAudio != null)
            _soundAudio.Enabled = flag;
        foreach (var effect in _effectAudios)
            effect.Enabled = flag;
        _soundButton?.ChangeState(_sound);
        SaveStore.Set(SaveKeys.Sound, _sound);
    }

    public void ChangeVibroInstance(bool flag)
    {
        _vibro = flag ? On : Off;
        GameSession.Current.VibrationOn = flag;
        _vibroButton?.ChangeState(_vibro);
        SaveStore.Set(SaveKeys.Vibro, _vibro);
    }

    /// <summary>The switch handlers: each tap turns its setting over.</summary>
    public void SwitchTap() => ChangeTapInstance(_tap == Off);

    public void SwitchSound() => ChangeSoundInstance(_sound == Off);

    public void SwitchVibro() => ChangeVibroInstance(_vibro == Off);

    public void PlayTap() => _tapAudio?.Play();
}
