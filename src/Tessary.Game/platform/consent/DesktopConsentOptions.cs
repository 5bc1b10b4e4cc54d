using Tessary.Engine;

namespace Tessary.Game.Platform.Consent;

/// <summary>
/// How the desktop consent SDK behaves. A message set for a step makes that step fail with it (an empty
/// message is a failure without a message); null lets the step succeed.
/// </summary>
public sealed record DesktopConsentOptions
{
    /// <summary>Real seconds each answer takes (information update, form load).</summary>
    public float AnswerSeconds { get; init; } = 0.2f;

    public string? UpdateError { get; init; }

    public string? LoadError { get; init; }

    public string? ShowError { get; init; }

    /// <summary>The status the update reports when it succeeds and the player has not answered yet.</summary>
    public ConsentStatus StatusBeforeAnswer { get; init; } = ConsentStatus.Required;
}
