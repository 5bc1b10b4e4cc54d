/*
 * Turns one level and the player's progress into what a list row shows, and passes a press on to
 * the row's owner. Setup does all the display work and can run again on the same row for another
 * level, so it resets what the last level left behind. OnClick then reports the level Setup
 * received last, and does nothing before the first Setup.
 */
using System.Globalization;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>One level of a pack's list: its number, a gift on every 8th, and exactly one state icon (star, done, lock or play).</summary>
public class LevelListItem : GameBehaviour
{
    public const int GiftEvery = 8;

    public Text? levelNumberText;
    public GameObject? starIcon;
    public GameObject? completeIcon;
    public GameObject? lockedIcon;
    public GameObject? playIcon;
    public GameObject? GiftImage;
    public Image? face;
    public Paint openColor = Color.white;
    public Paint lockedColor = Color.gray;

    public LevelData? LevelData { get; private set; }

    /// <summary>Called with the row's level when it is pressed.</summary>
    public Action<LevelData>? onClicked;

    public void Setup(LevelData levelData)
    {
        LevelData = levelData;
        var number = levelData.LevelIndex + 1;
        gameObject.name = "LevelItem_" + number.ToString(CultureInfo.InvariantCulture);
        if (levelNumberText is not null)
        {
            levelNumberText.SetWords("common.number", ("number", number));
        }

        // A reused row may still show the previous level's icons; clearing them all first lets the
        // chain below switch on just one state.
        foreach (var icon in new[] { starIcon, completeIcon, lockedIcon, playIcon, GiftImage })
        {
            icon?.SetActive(false);
        }

        // Counts from the one-based number: LevelIndex 7 gives number 8, and 8 % 8 is 0, so the
        // gift shows.
        GiftImage?.SetActive(number % GiftEvery == 0);
        var game = GameManagerDotConnect.Exists ? GameManagerDotConnect.Instance : null;
        var locked = false;
        // The order decides which icon wins: a starred level shows the star without being asked
        // about completion. Without a game manager the row falls through to the play icon and the
        // open colour.
        if (game is not null && game.HasEarnedStar(levelData))
        {
            starIcon?.SetActive(true);
        }
        else if (game is not null && game.IsLevelCompleted(levelData))
        {
            completeIcon?.SetActive(true);
        }
        else if (game is not null && game.IsLevelLocked(levelData))
        {
            lockedIcon?.SetActive(true);
            locked = true;
        }
        else
        {
            playIcon?.SetActive(true);
        }

        if (face is not null)
        {
            face.paint = locked ? lockedColor : openColor;
        }
    }

    /// <summary>Bound to the row's button.</summary>
    public void OnClick()
    {
        if (LevelData is not null)
        {
            onClicked?.Invoke(LevelData);
        }
    }
}
