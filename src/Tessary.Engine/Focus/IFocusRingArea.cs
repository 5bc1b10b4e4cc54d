namespace Tessary.Engine;

/// <summary>
/// A component of a focused object that shows the focus ring somewhere of its own (a board rings its cursor's
/// cell): the screen rectangle in design units, origin lower left, or null for the whole object.
/// </summary>
public interface IFocusRingArea
{
    Rect? FocusRingArea { get; }
}
