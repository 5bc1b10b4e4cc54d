using System.Globalization;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// The popup after a finished level: marks that a Dot Connect level was completed ("FristDailyPuzzle"),
/// pops the tick in, tells the moves and the star, and closes with one of four actions (next level,
/// replay, back to the level list, back to the bundles).
/// </summary>
public class LevelCompletePopup : Popup<LevelCompleteResult>
{
    /// <summary>The tick on the card (and the native banner request).</summary>
    public DailyLevelComplete? completionTick;
    public Text? movesText;
    public Text? starText;
    public GameObject? starEarned;
    public GameObject? starMissed;
    public Text? nextLevelLabel;

    protected override void OnShowing(LevelCompleteResult data)
    {
        Prefs.SetInt(Tessary.Game.StoreKeys.FirstDailyPuzzle, 1);
        completionTick?.ShowLevelComplete();
        ShowResult(data);
    }

    public override void OnHiding()
    {
        AdController.instance?.HideBannerAd(AdController.BannerAdTypes.NATIVE);
        base.OnHiding();
    }

    private void ShowResult(LevelCompleteResult data)
    {
        var (moves, lines, starred, hadStar) = (data.Moves, data.Lines, data.Starred, data.HadStar);

        if (movesText is not null)
        {
            movesText.SetWords("dotconnect.complete.moves", ("count", moves));
        }

        if (starText is not null)
        {
            starText.SetWords(
                starred
                    ? hadStar ? "dotconnect.complete.perfect_again" : "dotconnect.complete.perfect"
                    : hadStar ? "dotconnect.complete.star_kept" : "dotconnect.complete.star_hint",
                ("count", lines));
        }

        starEarned?.SetActive(starred || hadStar);
        starMissed?.SetActive(!(starred || hadStar));
        if (nextLevelLabel is not null)
        {
            nextLevelLabel.SetWords(data.LastLevelOfPack ? "dotconnect.complete.keep_playing" : "level.next");
        }
    }
}
