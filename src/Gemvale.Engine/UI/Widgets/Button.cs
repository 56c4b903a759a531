namespace Gemvale.Engine.UI;

/// <summary>Calls <see cref="OnClick"/> when it is pressed and released under the pointer while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised before any button calls its own listeners, for what answers every tap alike (a click sound).</summary>
    public static event Action<Button>? AnyClicked;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        AnyClicked?.Invoke(this);
        OnClick.Invoke();
    }

    internal static void Reset() => AnyClicked = null;
}
