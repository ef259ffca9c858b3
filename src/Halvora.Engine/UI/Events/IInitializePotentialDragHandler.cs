namespace Halvora.Engine.UI;

/// <summary>A press landed on a draggable object; sent before any drag starts (stop inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
