using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.App;

/// <summary>Puts a scroll content's vertical extent back where it was designed each time it is shown: its top as made, its bottom at <see cref="_bottom"/>.</summary>
public sealed class SetContentstart : Component
{
    public const float DefaultBottom = -867f;

    public RectTransform? _rectTransform;
    public float _top;
    public float _bottom = DefaultBottom;

    protected override void Awake()
    {
        _rectTransform ??= Transform as RectTransform;
        if (_rectTransform != null)
            _top = _rectTransform.OffsetMin.Y;
    }

    protected override void OnEnable()
    {
        if (_rectTransform == null)
            return;
        _rectTransform.OffsetMin = _rectTransform.OffsetMin with { Y = _bottom };
        _rectTransform.OffsetMax = _rectTransform.OffsetMax with { Y = _top };
    }
}
