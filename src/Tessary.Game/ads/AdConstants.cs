using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.Ads;

/// <summary>
/// The small shared state of the advert code: the moment <see cref="AdController.ChangeState"/> picks an advert
/// for, the flags a full-screen advert leaves behind, and whether the rating prompt is still wanted.
/// </summary>
public static class AdConstants
{
    /// <summary>1 while the rating prompt may still be shown; 0 once the player chose to rate in the store.</summary>
    public const string RateKey = "RATE_KEY";

    /// <summary>The memory verdict of the launch, written by the splash's memory check.</summary>
    public const string RamKey = RAMChecker.RamKey;

    public enum States
    {
        OnGameOver = 0,
        OnPlaying = 1,
        OnBecomeActive = 2,
        OnPause = 3,
        OnMainMenu = 4,
        OnMoreGames = 5,
        OnHalfSummaryMenu = 6,
        Default = 7,
        OnRewarded = 8,
        OnRewardedInterstitial = 9,
    }

    private static readonly RuntimeStatic<States> State = new(States.OnGameOver);
    private static readonly RuntimeStatic<bool> AdWasShowing = new(false);
    private static readonly RuntimeStatic<bool> Rewarded = new(false);

    public static States currentState
    {
        get => State.Value;
        set => State.Value = value;
    }

    /// <summary>A full-screen advert, the rating sheet or the store was shown since the flag was last cleared.</summary>
    public static bool IsAdWasShowing
    {
        get => AdWasShowing.Value;
        set => AdWasShowing.Value = value;
    }

    /// <summary>The SDK granted the reward of the rewarded advert now on screen.</summary>
    public static bool sawRewarded
    {
        get => Rewarded.Value;
        set => Rewarded.Value = value;
    }

    public static bool shouldDisplayRateMenu() => Prefs.GetInt(RateKey, 1) == 1;

    /// <summary>The player chose to rate in the store: no more rating prompts, and the banner goes.</summary>
    public static void userHasRatedApp()
    {
        Prefs.SetInt(RateKey, 0); // the store writes at once
        AdController.instance?.HideBanner();
    }
}
