namespace Gemvale.Engine.UI;

/// <summary>Called when a drag that started on this object ended.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
