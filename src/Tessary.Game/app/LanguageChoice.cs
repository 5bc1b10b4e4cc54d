using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// Which language the game speaks: the one the player chose in a settings panel (kept as "Language"), else the
/// system's language where the game speaks it, else English. A stored language the game does not speak is logged
/// and passed over (the system's is taken), never shown as an error to the player.
/// </summary>
public static class LanguageChoice
{
    /// <summary>Makes the runtime's words start in the chosen language when they are first used.</summary>
    public static void Install(GameRuntime runtime) => Words.ChooseStartLanguage(runtime, words => Initial(runtime, words));

    /// <summary>The player's choice: every screen changes at once, and the choice is kept for the next launch.</summary>
    public static void Choose(GameRuntime runtime, string code)
    {
        var words = Words.For(runtime);
        if (words.SetLanguage(code))
        {
            runtime.Store.SetString(StoreKeys.Language, words.Language);
        }
    }

    private static string? Initial(GameRuntime runtime, Words words)
    {
        var stored = runtime.Store.GetString(StoreKeys.Language, "");
        if (stored.Length > 0)
        {
            if (words.Speaks(stored))
            {
                return stored;
            }

            runtime.Log.Write(LogLevel.Warning, $"Language: the stored language {SafeText.Quote(stored, 40)} is not one the game speaks; the system's language is used");
        }

        return words.Match(runtime.Options.SystemLanguage);
    }
}
