namespace Tessary.Engine;

/// <summary>Marker of every interface the event system delivers to.</summary>
public interface IEventSystemHandler
{
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Called on the drag handler found at press, before any drag begins.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Called on the element under the pointer when a drag ends over it.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}

/// <summary>Scroll wheel over an element (the desktop host may inject it).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>A world object with a 2D collider was pressed (no UI element on top).</summary>
public interface IMouseDownHandler
{
    void OnMouseDown();
}

/// <summary>The press that began on this world object ended (wherever the pointer is).</summary>
public interface IMouseUpHandler
{
    void OnMouseUp();
}

/// <summary>The press that began on this world object ended over the same collider.</summary>
public interface IMouseUpAsButtonHandler
{
    void OnMouseUpAsButton();
}

/// <summary>Every frame while the press that began on this world object is held.</summary>
public interface IMouseDragHandler
{
    void OnMouseDrag();
}
