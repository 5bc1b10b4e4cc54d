/*
 * Lets a component receive a drag's end; ExecuteEvents skips it if disabled, inactive or destroyed
 * by then.
 */
namespace Tessary.Engine;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
