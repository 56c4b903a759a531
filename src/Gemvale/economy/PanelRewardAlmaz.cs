using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;

namespace Gemvale.Economy;

/// <summary>
/// The congratulation panel: after <see cref="_delay"/> seconds the background darkens over about a second,
/// an effect plays as it starts, and the headline and content appear once it is dark. Painting input stays
/// off while it is shown.
/// </summary>
public sealed class PanelRewardAlmaz : Component
{
    public const float DarkAlpha = 0.8f;

    /// <summary>The content shows once the background is this dark (nearly <see cref="DarkAlpha"/>).</summary>
    public const float ShowContentAlpha = 0.76f;

    /// <summary>Input is switched off again this long after the panel opens, past a pending switch-on.</summary>
    public const float InputOffAgainDelay = 1.1f;

    public static readonly string[] Headlines =
        ["Excellent!", "Good job!", "Your best work!", "That’s perfect!", "It’s a masterpiece!", "Congratulations!"];

    public RayCasterNew? _rayCaster;
    public GameObject? _buttonNoThanks;
    public float _delay;
    public ParticleEffect? _particle;
    public Image? _background;
    public GameObject? _main;
    public Text? _text;
    public Button? _buttonExit;
    public string[] _textArray = Headlines.ToArray();

    private float _timer;
    private float _alphaBG;
    private bool _isParticlePlayed;
    private bool _notUpdate;

    protected override void OnEnable()
    {
        if (_buttonExit)
            _buttonExit!.Interactable = false;
        if (_text && _textArray.Length > 0)
            _text!.Content = _textArray[0];
        _notUpdate = false;
        if (_buttonNoThanks)
            _buttonNoThanks!.SetActive(false);
        SwitchInputOff();
        this.InvokeDelegate(SwitchInputOff, InputOffAgainDelay);
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).LocalScale = Vector3.One;
        _isParticlePlayed = false;
        _timer = 0f;
        _alphaBG = 0f;
        SetBackgroundAlpha(0f);
    }

    protected override void Update()
    {
        if (_notUpdate)
            return;
        _timer += Time.DeltaTime;
        if (_timer < _delay)
            return;
        _alphaBG += Time.DeltaTime;
        if (!_isParticlePlayed)
        {
            _isParticlePlayed = true;
            if (_particle)
                _particle!.Play();
        }
        float alpha = Math.Clamp(_alphaBG, 0f, 1f) * DarkAlpha;
        SetBackgroundAlpha(alpha);
        if (alpha <= ShowContentAlpha)
            return;
        if (_main)
            _main!.SetActive(true);
        _notUpdate = true;
    }

    protected override void OnDisable()
    {
        if (_rayCaster)
            _rayCaster!.SetActiveByUI(true);
        if (_main)
            _main!.SetActive(false);
        SetBackgroundAlpha(0f);
    }

    private void SwitchInputOff()
    {
        if (_rayCaster)
            _rayCaster!.SetActiveByUI(false);
    }

    private void SetBackgroundAlpha(float alpha)
    {
        if (_background)
            _background!.Color = _background.Color.WithAlpha(alpha);
    }
}
