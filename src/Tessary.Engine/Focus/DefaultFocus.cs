namespace Tessary.Engine;

/// <summary>
/// Marks the control the focus goes to first on its screen, or in its popup or panel (<see cref="FocusScope"/>),
/// instead of the first control in reading order.
/// </summary>
public sealed class DefaultFocus : Behaviour
{
}
