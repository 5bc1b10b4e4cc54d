namespace Tessary.Engine;

/// <summary>Called on the drag handler found at press, before any drag begins.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
