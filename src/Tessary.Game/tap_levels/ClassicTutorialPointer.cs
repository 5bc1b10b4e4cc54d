using Tessary.Engine;
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The Classic tutorial: the hand points at the first answer until the player has found it, then at the second, and
/// goes once that one is found too ("TutorialPalyed" then stays 1). It runs on whichever Classic level showed the
/// pointer (the first level may have been skipped), so the pointer never keeps pointing at the first answer of every
/// later level, and it never bounces over the empty place an answer left.
/// </summary>
public static class ClassicTutorialPointer
{
    /// <summary>At level start, once the correct objects have their places.</summary>
    public static void ShowAtStart(Transform correctObjects)
    {
        if (Prefs.GetInt(GameManager.TutorialPlayedKey, 0) != 0 || !IsClassic)
        {
            return;
        }

        if (Tutorial.instance is not { } tutorial)
        {
            Debug.LogWarning("Tutorial.instance is not assigned!");
            return;
        }

        if (tutorial.tutorialHand is { } hand && correctObjects.childCount > 0)
        {
            hand.position = correctObjects.GetChild(0).position;
        }

        tutorial.StartCoroutine(tutorial.HandAnimation);
    }

    /// <summary>After a right tap that filled the slot named <paramref name="slot"/>.</summary>
    public static void AfterRightTap(string slot, Transform? correctObjects)
    {
        if (!IsClassic)
        {
            return;
        }

        var played = Prefs.GetInt(GameManager.TutorialPlayedKey, 0) != 0;
        if (!played && slot == "1")
        {
            if (Prefs.GetInt(GameManager.Clicked1Key, 0) != 1 && Tutorial.instance is { tutorialHand: { } hand } tutorial)
            {
                hand.gameObject.SetActive(false);
                hand.KillTweens();
                if (correctObjects is not null && correctObjects.childCount > 1)
                {
                    hand.position = correctObjects.GetChild(1).position;
                }

                tutorial.StartCoroutine(tutorial.HandAnimation);
                Prefs.SetInt(GameManager.Clicked1Key, 0);
                Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            }

            return;
        }

        if (slot != "1" && Tutorial.instance is { } pointer)
        {
            pointer.StopAllCoroutines();
            if (pointer.tutorialHand is { } shown)
            {
                shown.KillTweens();
                shown.gameObject.SetActive(false);
            }
        }

        if (!played)
        {
            Prefs.SetInt(GameManager.Clicked1Key, 1);
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        }
    }

    private static bool IsClassic => TapLevelMode.Chosen(GameRuntime.Current.Store) == TapLevelMode.Classic;
}
