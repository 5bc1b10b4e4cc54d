namespace Tessary.Engine;

/// <summary>A direction the arrow keys move the focus (on the screen: up is towards the top).</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
