namespace Gemvale.Engine.UI;

/// <summary>Called when a press landed on this object, which may become a drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
