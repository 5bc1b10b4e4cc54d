/*
 * Lets a component receive a drag's start through ExecuteEvents.beginDragHandler, which throws on
 * non-pointer event data.
 */
namespace Tessary.Engine;

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
