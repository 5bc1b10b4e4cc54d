/*
 * Appends pointer and drag callbacks to a list given from outside, in arrival order, so a test can
 * assert whole event sequences. The handlers go through Note, which adds the object's name.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

/// <summary>Journals every pointer event as "name.Kind".</summary>
internal sealed class PointerProbe : GameBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// While this is null, Note drops the event. UiRig.Probe assigns the rig's one list, so events
    /// of several probes interleave there.
    /// </summary>
    public List<string>? Journal;

    private void Note(string what) => Journal?.Add($"{name}.{what}");

    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");

    public void OnPointerExit(PointerEventData eventData) => Note("Exit");

    public void OnPointerDown(PointerEventData eventData) => Note("Down");

    public void OnPointerUp(PointerEventData eventData) => Note("Up");

    public void OnPointerClick(PointerEventData eventData) => Note("Click");

    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");

    public void OnDrag(PointerEventData eventData) => Note("Drag");

    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");

    public void OnDrop(PointerEventData eventData) => Note("Drop");
}
