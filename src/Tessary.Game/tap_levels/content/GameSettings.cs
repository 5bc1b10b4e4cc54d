using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>The game's tuning and links, read from <c>settings/game_settings.json</c>.</summary>
public sealed record GameSettings
{
    public const string Key = "settings/game_settings.json";

    /// <summary>The values the game falls back to when the file cannot be read.</summary>
    public static GameSettings Default { get; } = new();

    /// <summary>The last rank that can still progress; past it the rank is pinned at the top.</summary>
    public int rankLimit { get; init; } = 15;

    /// <summary>IQ points granted per win, per skip and per refusal of the special level.</summary>
    public int exp_on_win { get; init; } = 20;

    /// <summary>Period, in completed Classic levels, of the rate prompt (0 never prompts).</summary>
    public int showRateUsAfter_Levels { get; init; } = 5;

    /// <summary>The last completed-level number that still sends the extra per-level analytics event.</summary>
    public int sendLevelCompleted_Limit { get; init; } = 50;

    public string privacyPolicyLink_Android { get; init; } = "https://tessary.example/privacy";

    public string privacyPolicyLink_iOS { get; init; } = "https://tessary.example/privacy";

    public string moreGamesLink_Android { get; init; } = "https://tessary.example/games";

    public string moreGamesLink_iOS { get; init; } = "https://tessary.example/games";

    public string shareGameTxt_Android { get; init; } = "";

    public string shareGameTxt_iOS { get; init; } = "";

    /// <summary>Reads the settings. Never throws: malformed JSON or a missing field gives an error naming the field.</summary>
    public static bool TryParse(string? json, out GameSettings value, out string error) =>
        ContentJson.TryRead(json, Read, Default, out value, out error);

    private static GameSettings Read(JsonFields root) => new()
    {
        rankLimit = root.Integer("rankLimit"),
        exp_on_win = root.Integer("exp_on_win"),
        showRateUsAfter_Levels = root.Integer("showRateUsAfter_Levels"),
        sendLevelCompleted_Limit = root.Integer("sendLevelCompleted_Limit"),
        privacyPolicyLink_Android = root.String("privacyPolicyLink_Android"),
        privacyPolicyLink_iOS = root.String("privacyPolicyLink_iOS"),
        moreGamesLink_Android = root.String("moreGamesLink_Android"),
        moreGamesLink_iOS = root.String("moreGamesLink_iOS"),
        shareGameTxt_Android = root.String("shareGameTxt_Android"),
        shareGameTxt_iOS = root.String("shareGameTxt_iOS"),
    };
}
