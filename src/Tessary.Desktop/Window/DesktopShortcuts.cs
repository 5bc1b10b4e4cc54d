using Raylib_cs;
using Tessary.Engine;

namespace Tessary.Desktop.Window;

/// <summary>
/// Each system's habits: F11 toggles full screen everywhere, and so do Alt+Enter on Windows and Linux and
/// Ctrl+Cmd+F on macOS; Cmd+Q quits on macOS, Ctrl+Q on Linux and Alt+F4 on Windows (the window manager's own
/// close shortcuts close the window, which quits the same way).
/// </summary>
public static class DesktopShortcuts
{
    public readonly record struct Modifiers(bool Control, bool Alt, bool Super);

    public static WindowShortcut For(HostSystem system, KeyboardKey key, Modifiers held)
    {
        if (key == KeyboardKey.F11)
        {
            return WindowShortcut.ToggleFullScreen;
        }

        return system switch
        {
            HostSystem.MacOS when key == KeyboardKey.F && held.Super && held.Control => WindowShortcut.ToggleFullScreen,
            HostSystem.MacOS when key == KeyboardKey.Q && held.Super => WindowShortcut.Quit,
            HostSystem.Windows or HostSystem.Linux when key == KeyboardKey.Enter && held.Alt => WindowShortcut.ToggleFullScreen,
            HostSystem.Windows when key == KeyboardKey.F4 && held.Alt => WindowShortcut.Quit,
            HostSystem.Linux when key == KeyboardKey.Q && held.Control => WindowShortcut.Quit,
            _ => WindowShortcut.None,
        };
    }

    /// <summary>The modifier keys held right now.</summary>
    public static Modifiers Held() => new(
        Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
        Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt),
        Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper));
}
