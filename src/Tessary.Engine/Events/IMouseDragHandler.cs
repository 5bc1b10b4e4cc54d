namespace Tessary.Engine;

/// <summary>Every frame while the press that began on this world object is held.</summary>
public interface IMouseDragHandler
{
    void OnMouseDrag();
}
