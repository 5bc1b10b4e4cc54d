namespace Tessary.Engine;

/// <summary>The press that began on this world object ended over the same collider.</summary>
public interface IMouseUpAsButtonHandler
{
    void OnMouseUpAsButton();
}
