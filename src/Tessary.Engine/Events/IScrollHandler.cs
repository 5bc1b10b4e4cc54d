namespace Tessary.Engine;

/// <summary>Scroll wheel over an element (the desktop host may inject it).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
