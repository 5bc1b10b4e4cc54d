/*
 * Lets a component receive drag events; an exception thrown by one handler is logged and the
 * object's others still run.
 */
namespace Tessary.Engine;

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
