/*
 * Lets a component react to pointer entry, which is sent to the deepest element and its ancestors.
 */
namespace Tessary.Engine;

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
