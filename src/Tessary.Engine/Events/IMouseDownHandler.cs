namespace Tessary.Engine;

/// <summary>A world object with a 2D collider was pressed (no UI element on top).</summary>
public interface IMouseDownHandler
{
    void OnMouseDown();
}
