namespace Tessary.Engine;

/// <summary>The press that began on this world object ended (wherever the pointer is).</summary>
public interface IMouseUpHandler
{
    void OnMouseUp();
}
