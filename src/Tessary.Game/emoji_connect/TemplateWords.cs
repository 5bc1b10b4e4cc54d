using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// Puts a template's texts on the labels in the player's language: its title and hints are words keys, bound to the
/// labels so a change of language shows at once. A title no language has a text for is logged and the prompt asks
/// for the general idea instead; a hint without a text is logged and left out.
/// </summary>
public static class TemplateWords
{
    /// <summary>The prompt of a level whose own title has no text.</summary>
    public const string FallbackTitleKey = "ec.title_fallback";

    /// <summary>What the header and the card say over a level that could not be opened, and the card's skip button.</summary>
    public const string UnopenedKey = "ec.board_unopened", UnopenedBodyKey = "ec.board_unopened.body", UnopenedSkipKey = "ec.board_unopened.skip";

    /// <summary>Binds <paramref name="label"/> to the title <paramref name="key"/> (the general prompt when no language has it).</summary>
    public static void ShowTitle(Text label, string key)
    {
        if (!Words.For(GameRuntime.Current).Has(key))
        {
            Debug.LogWarning($"Emoji Connect: no text for the title {SafeText.Quote(key, 80)}; the prompt asks to join the tiles that belong together");
            key = FallbackTitleKey;
        }

        label.SetWords(key);
    }

    /// <summary>Whether a session's hint <paramref name="key"/> has a text to show (a key no language has is logged).</summary>
    public static bool HasHint(GameRuntime runtime, string key)
    {
        if (key.Trim().Length == 0)
        {
            return false;
        }

        if (Words.For(runtime).Has(key))
        {
            return true;
        }

        Debug.LogWarning($"Emoji Connect: no text for the hint {SafeText.Quote(key, 80)}; the session shows no hint text");
        return false;
    }
}
