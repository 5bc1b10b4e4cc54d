using Raylib_cs;
using Tessary.Engine;

namespace Tessary.Desktop.Window;

/// <summary>What a key press asks of the window, beyond the game's own keys.</summary>
public enum WindowShortcut
{
    None,
    ToggleFullScreen,
    Quit,
}
