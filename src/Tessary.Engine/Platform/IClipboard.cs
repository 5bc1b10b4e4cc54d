namespace Tessary.Engine;

/// <summary>The system's clipboard for text: what the player copied, and text the game puts there for them to paste elsewhere.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none (or something that is not text).</summary>
    string? GetText();

    /// <summary>Puts text on the clipboard; false when the system would not take it.</summary>
    bool SetText(string text);
}

/// <summary>A clipboard of the game's own, for headless runs and tests (and until a window gives the system's).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public string? GetText() => text;

    public bool SetText(string value)
    {
        text = value;
        return true;
    }
}
