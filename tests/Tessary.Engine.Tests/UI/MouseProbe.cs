/*
 * Turns the mouse callbacks of a world object into "name.Event" lines in a list supplied by the
 * test; while that list is null, nothing is recorded.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

/// <summary>Journals the mouse events of a world object.</summary>
internal sealed class MouseProbe : GameBehaviour, IMouseDownHandler, IMouseUpHandler, IMouseUpAsButtonHandler, IMouseDragHandler
{
    public List<string>? Journal;

    public void OnMouseDown() => Journal?.Add($"{name}.MouseDown");

    public void OnMouseUp() => Journal?.Add($"{name}.MouseUp");

    public void OnMouseUpAsButton() => Journal?.Add($"{name}.MouseUpAsButton");

    public void OnMouseDrag() => Journal?.Add($"{name}.MouseDrag");
}
