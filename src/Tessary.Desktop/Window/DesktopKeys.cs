using Raylib_cs;
using Tessary.Engine;

namespace Tessary.Desktop.Window;

/// <summary>
/// The window's keys the game reads, as the engine's keys: Tab (with Shift: back), the arrows, Enter (and the
/// keypad's), Space, Z (with Ctrl, and Ctrl+Shift), Y, C and V (with Ctrl), Backspace, H, R and Escape. Arrows, Tab,
/// Backspace, Z and Y repeat while held, as the system repeats them.
/// </summary>
public static class DesktopKeys
{
    /// <summary>The engine's key for a window key, or <see cref="KeyCode.None"/> for one the game does not read.</summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => key switch
    {
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Z => KeyCode.Z,
        KeyboardKey.Y => KeyCode.Y,
        KeyboardKey.C => KeyCode.C,
        KeyboardKey.V => KeyCode.V,
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.H => KeyCode.H,
        KeyboardKey.R => KeyCode.R,
        KeyboardKey.Escape => KeyCode.Escape,
        _ => KeyCode.None,
    };

    /// <summary>The keys that repeat while held.</summary>
    public static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Backspace, KeyboardKey.Z, KeyboardKey.Y,
    ];

    /// <summary>The game's modifiers from the ones held (Alt is the window's own, for its shortcuts).</summary>
    public static KeyModifiers Modifiers(bool shift, DesktopShortcuts.Modifiers held) =>
        (shift ? KeyModifiers.Shift : KeyModifiers.None) | (held.Control ? KeyModifiers.Control : KeyModifiers.None);
}
