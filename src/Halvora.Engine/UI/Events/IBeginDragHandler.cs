namespace Halvora.Engine.UI;

/// <summary>The pointer moved past the drag threshold while pressed on this draggable object.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
