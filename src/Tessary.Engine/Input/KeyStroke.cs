namespace Tessary.Engine;

/// <summary>A key that went down, with the modifiers held at that moment.</summary>
public readonly record struct KeyStroke(KeyCode key, KeyModifiers modifiers)
{
    public bool shift => (modifiers & KeyModifiers.Shift) != 0;

    public bool control => (modifiers & KeyModifiers.Control) != 0;

    /// <summary>Whether the key is a modifier key itself (Shift, Control, Alt).</summary>
    public bool IsModifierKey => key is KeyCode.LeftShift or KeyCode.RightShift or KeyCode.LeftControl or KeyCode.RightControl or KeyCode.LeftAlt or KeyCode.RightAlt;
}
