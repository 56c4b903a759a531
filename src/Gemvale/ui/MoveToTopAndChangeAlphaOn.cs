using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Ui;

/// <summary>A floating label: it rises from where it was made and, after a second, fades out over a second.</summary>
public class MoveToTopAndChangeAlphaOn : Component
{
    public const float RiseUnitsPerSecond = 400f;

    /// <summary>Seconds the label stays opaque before it starts to fade; the fade then lasts one second.</summary>
    public const float FadeDelay = 1f;

    private Vector3 _startLocalPose;
    private Transform _transform = null!;
    private Text? _text;
    private Color _colorText;
    private Color _alphaColorText;
    private float _timer;
    private float _delay;

    protected override void Awake()
    {
        _transform = Transform;
        _text = GetComponent<Text>();
        _startLocalPose = _transform.LocalPosition;
        if (_text == null)
            return;
        _colorText = _text.Color;
        _alphaColorText = _colorText.WithAlpha(0f);
    }

    protected override void OnEnable()
    {
        _transform.LocalPosition = _startLocalPose;
        if (_text != null)
            _text.Color = _colorText;
        _timer = 0f;
        _delay = 0f;
    }

    protected override void Update()
    {
        _delay += Time.DeltaTime;
        if (_delay > FadeDelay)
        {
            _timer += Time.DeltaTime;
            if (_text != null)
                _text.Color = Color.Lerp(_colorText, _alphaColorText, MathX.Clamp01(_timer));
        }
        _transform.Translate(Vector3.UnitY * (RiseUnitsPerSecond * Time.DeltaTime));
    }
}
