/*
 * Turns pointer presses and drags along a track into a number and mirrors it in the anchors of a
 * fill and a handle. Pointer input runs through FollowPointer to NormalizedValue and on to Value,
 * which constrains, stores, redraws and then notifies. Changing the limits or the whole-number
 * mode sends the stored value back through Value, so it keeps to the new rules.
 */
using System.Numerics;

namespace Gemvale.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// track (left to right). The fill's right anchor and the handle's anchors follow the normalised value.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Clamps the stored value to the new range, notifying if it changed. An unchanged
            // value returns early, yet its place on the track can shift, hence the redraw below: 5
            // in 0..10 sits at 0.5, in -10..10 at 0.75.
            Value = _value;
            ShowValue();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
            ShowValue();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>Clamped to the range (rounded in whole-number mode); a change calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Constrain(value);
            if (v == _value)
                return;
            _value = v;
            ShowValue();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>0 at the minimum, 1 at the maximum; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        // In whole-number mode the result still snaps: 0.26 of 0..10 gives 2.6, stored as 3.
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ShowValue();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ShowValue();
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected override void OnEnable() => ShowValue();

    private float Constrain(float value)
    {
        // Math.Clamp throws when low exceeds high, which can happen while the two limits are set
        // one after the other, so they are ordered first. MathF.Round takes halves to the even
        // number: 2.5 becomes 2.
        float low = MathF.Min(_minValue, _maxValue), high = MathF.Max(_minValue, _maxValue);
        return Math.Clamp(_wholeNumbers ? MathF.Round(value) : value, low, high);
    }

    private void FollowPointer(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        // Anchors are fractions of the parent's rectangle, so measuring the pointer against that
        // same parent puts the fill's edge or the handle under it.
        var track = (_fillRect ?? _handleRect)?.Parent as RectTransform ?? Transform as RectTransform;
        if (track == null)
            return;
        var r = track.ScreenRect;
        if (r.Width <= 0f)
            return;
        NormalizedValue = (screenPoint.X - r.X) / r.Width;
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        if (_fillRect)
        {
            // Only X is replaced, so the vertical anchors keep the layout they were given.
            _fillRect!.AnchorMin = _fillRect.AnchorMin with { X = 0f };
            _fillRect.AnchorMax = _fillRect.AnchorMax with { X = n };
        }
        if (_handleRect)
        {
            _handleRect!.AnchorMin = _handleRect.AnchorMin with { X = n };
            _handleRect.AnchorMax = _handleRect.AnchorMax with { X = n };
        }
    }
}
