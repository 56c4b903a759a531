/*
 * Keeps an on/off state that clicks flip while the control is active and interactable, and enables
 * or disables the check mark to match. Clicks and code that sets IsOn both notify on a real
 * change; SetIsOnWithoutNotify updates the state and mark silently.
 */
namespace Gemvale.Engine.UI;

/// <summary>An on/off switch: a click flips it; its <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            // State and mark are updated before listeners run, so they read the new value.
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    protected override void OnEnable() => ShowState();

    private void ShowState()
    {
        if (_graphic)
            _graphic!.Enabled = _isOn;
    }
}
