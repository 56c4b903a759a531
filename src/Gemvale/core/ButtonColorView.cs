using System.Globalization;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Core;

/// <summary>One numbered colour button of the palette.</summary>
public class ButtonColorView : Component
{
    /// <summary>Below this mean of red, green and blue the number is written in white to stay readable.</summary>
    public const float DarkColourMean = 0.5f;

    private const int ChannelCount = 3;

    internal Text? _indexText;
    internal Image? _buttonBG;
    internal Button? _button;
    internal int _index;

    /// <summary>Raised with the button's palette index when it is pressed.</summary>
    public event Action<int>? SetColor;

    public int Index => _index;

    public void Init(int i, Color color)
    {
        _index = i;
        if (_indexText != null)
        {
            if ((color.R + color.G + color.B) / ChannelCount < DarkColourMean)
                _indexText.Color = Color.White;
            _indexText.Content = string.Format(CultureInfo.InvariantCulture, "{0}", i + 1);
        }
        if (_buttonBG != null)
            _buttonBG.Color = color;
    }

    public void InvokeAction() => SetColor?.Invoke(_index);

    protected override void Start()
    {
        _buttonBG = GetComponent<Image>();
        _button?.OnClick.AddListener(InvokeAction);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(InvokeAction);
}
