using Raylib_cs;
using Tessary.Engine;

namespace Tessary.Desktop.Window;

/// <summary>
/// The system's clipboard through the window (X11 or Wayland selections, the Windows and macOS pasteboards). Called on
/// the window's thread, where the game runs. A very long text is cut, so a paste of a whole book costs no more than a
/// megabyte of it.
/// </summary>
public sealed class RaylibClipboard : IClipboard
{
    public const int LongestText = 1024 * 1024;

    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text.Length > LongestText ? text[..LongestText] : text;
    }

    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }
}
