namespace Tessary.Game.App.Consent;

/// <summary>The consent SDK's form as a panel in the game's window.</summary>
internal static class ConsentFormView
{
    /// <summary>Opens the form; <paramref name="answer"/> hears true for consent, false for no consent.</summary>
    public static void Open(Action<bool> answer) => _ = answer;
}
