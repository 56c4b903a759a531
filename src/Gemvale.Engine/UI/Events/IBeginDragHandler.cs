namespace Gemvale.Engine.UI;

/// <summary>Called when a press on this object moved far enough to count as a drag.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
