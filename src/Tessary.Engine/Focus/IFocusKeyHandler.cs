namespace Tessary.Engine;

/// <summary>
/// A component of a focused object that plays keys itself (a board with its own cursor): it hears the arrow keys,
/// Enter and Space before the focus does, and returns true for a key it used. Tab always moves the focus on.
/// </summary>
public interface IFocusKeyHandler
{
    bool OnFocusKey(KeyStroke stroke);
}
