namespace Halvora.Engine.UI;

/// <summary>The pointer moved while dragging this object; it is also what makes an object draggable.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
