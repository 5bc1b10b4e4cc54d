namespace Tessary.Engine;

/// <summary>
/// Makes an object that is not a control a stop of the keyboard focus: a tappable world object, a tile, a board.
/// Controls (buttons, toggles) are stops of their own. Enter or Space on a focused stop taps it where a finger
/// would, unless one of its components takes the key (<see cref="IFocusKeyHandler"/>).
/// </summary>
public sealed class Focusable : Behaviour
{
}
