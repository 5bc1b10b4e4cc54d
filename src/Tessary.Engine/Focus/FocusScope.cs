namespace Tessary.Engine;

/// <summary>
/// Put on the root of a popup or panel: while it is open, the keyboard focus stays on the controls under it. Its
/// opening takes the focus to its default control (<see cref="DefaultFocus"/> under it, else its first control in
/// reading order), and its closing (or its canvas group no longer taking the pointer, as it fades out) gives the focus back to the control that had it before. The newest open scope
/// holds the focus.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The order in which scopes opened: the highest holds the focus.</summary>
    internal long openedAt;

    protected internal override void OnEnable()
    {
        if (Owner is { } go)
        {
            FocusSystem.For(go.runtime).Opened(this);
        }
    }
}
