using System.Globalization;

namespace Tessary.Game.Services;

/// <summary>The analytics facade's one-shot keys of the persistent store, and its mode names.</summary>
public static class AnalyticsKeys
{
    /// <summary>Mode name of the tap levels' start events (Classic and Picture alike).</summary>
    public const string MainLevel = "Main_Level";

    /// <summary>Mode name of the tap levels' end events (Classic and Picture alike).</summary>
    public const string PictureLevel = "Picture_Level";

    /// <summary>Mode name of the special level's events.</summary>
    public const string SpecialFifth = "Special_Fifth";

    public const string StageStartedPrefix = "StageStarted_";
    public const string StageEndedPrefix = "StageEnded_";
    public const string MilestonePrefix = "AddedCustom_StageEnded_";
    public const string CrossPromotionPrefix = "CrossPromotion_";

    /// <summary>Prefix of the app-open revenue not yet reported, followed by the revenue label.</summary>
    public const string RevenuePrefix = "tROAS";

    /// <summary>"StageStarted_" + mode + "_" + level.</summary>
    public static string StageStarted(string mode, int level) => StageStartedPrefix + mode + "_" + Number(level);

    /// <summary>"StageEnded_" + mode + "_" + level.</summary>
    public static string StageEnded(string mode, int level) => StageEndedPrefix + mode + "_" + Number(level);

    /// <summary>"AddedCustom_StageEnded_" + level.</summary>
    public static string Milestone(int level) => MilestonePrefix + Number(level);

    /// <summary>"CrossPromotion_" + title.</summary>
    public static string CrossPromotion(string title) => CrossPromotionPrefix + title;

    /// <summary>"tROAS" + label.</summary>
    public static string Revenue(string label) => RevenuePrefix + label;

    /// <summary>A level number in decimal without leading zeros, whatever the machine's locale.</summary>
    public static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
