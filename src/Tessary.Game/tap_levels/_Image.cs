using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.TapLevels;

/// <summary>
/// A tappable object of a level, correct or decoy. A tap is judged against the answer slots in
/// <see cref="targetPos"/>: an object whose tag names a slot flies into it; any other object is crossed out and
/// counts as an error.
/// </summary>
public class _Image : GameBehaviour, IMouseDownHandler
{
    /// <summary>The cross mark shown on a wrong tap.</summary>
    public Template? errorMark;

    /// <summary>The answer slots this object is judged against.</summary>
    public Transform[] targetPos = [];

    /// <summary>Set once the object has been judged (right or wrong); it takes no further effect.</summary>
    public bool isCorrect;

    public void OnMouseDown()
    {
        if (!isActiveAndEnabled || GameManager.instance is not { } gm || gm.isMouse || gm.errorCount > 2)
        {
            return;
        }

        foreach (var t in targetPos)
        {
            if (!t.IsAlive())
            {
                continue;
            }

            if (tag == t.name)
            {
                PlaceIn(gm, t);
            }
            else if (name != t.name)
            {
                Invoke(nameof(errorMake), 0.005f);
            }
        }
    }

    private void PlaceIn(GameManager gm, Transform slot)
    {
        transform.TweenMove(slot.position, 0.3f);
        isCorrect = true;
        gm.rightCount++;
        gm.correctObjects.Add(transform);
        gm.OnGameWin();
        gm.OnGameLose();
        gm.isOnce = true;
        if (InGameUI.instance is { } ui)
        {
            ui.isDone = false;
            ui.n++;
        }

        checkingHint();
        Invoke(nameof(checkingFS), 0.01f);
        enabled = false;
        if (GetComponent<BoxCollider2D>() is { } box)
        {
            box.enabled = false;
        }

        if (tag == "1")
        {
            gm.isFirst = true;
        }

        if (AppSoundPlayer.instance is { } sound)
        {
            sound._AS?.PlayOneShot(sound.rightPop);
        }

        TutorialStep(slot);
    }

    /// <summary>
    /// The Classic tutorial: after the first right tap the pointer moves on to the second answer, and any other right
    /// tap (that second answer, or the second one found first) sends it away, so it never bounces over the empty
    /// place an answer left. It runs on whichever Classic level showed the pointer (the first level may have been
    /// skipped), so the pointer never keeps pointing at the first answer of every later level.
    /// </summary>
    private static void TutorialStep(Transform slot)
    {
        if (Prefs.GetInt(GameManager.ModeKey, 0) != 1)
        {
            return;
        }

        var played = Prefs.GetInt(GameManager.TutorialPlayedKey, 0) != 0;
        if (!played && slot.name == "1")
        {
            if (Prefs.GetInt(GameManager.Clicked1Key, 0) != 1 && Tutorial.instance is { tutorialHand: { } hand } tutorial)
            {
                hand.gameObject.SetActive(false);
                hand.KillTweens();
                if (CorrectSprite.instance is { } correct && correct.transform.childCount > 1)
                {
                    hand.position = correct.transform.GetChild(1).position;
                }

                tutorial.StartCoroutine(nameof(Tutorial.HandAnimation));
                Prefs.SetInt(GameManager.Clicked1Key, 0);
                Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            }

            return;
        }

        if (slot.name != "1" && Tutorial.instance is { } pointer)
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

    /// <summary>A wrong tap: colour the next error indicator, flash the cross mark, remove the object.</summary>
    public void errorMake()
    {
        if (isCorrect || GameManager.instance is not { } gm)
        {
            return;
        }

        if (gm.errorCheck is { } row && gm.n >= 0 && gm.n < row.childCount)
        {
            if (row.GetChild(gm.n).GetComponent<SpriteRenderer>() is { } indicator)
            {
                indicator.material.color = new Color(1, 0, 0, 1);
            }
        }
        else
        {
            Debug.LogWarning($"No error indicator {gm.n} to colour");
        }

        if (errorMark is not null)
        {
            var mark = Instantiate(errorMark, transform.position, Quaternion.Identity);
            var size = mark.transform.localScale;
            mark.transform.localScale = Vector3.Zero;
            mark.transform.TweenScale(size, 0.35f);
            Destroy(mark, 0.4f);
        }

        gameObject.SetActive(false);
        gm.errorCount++;
        gm.OnGameLose();
        Invoke(nameof(nCount), 0f);
        if (gm.n == 2)
        {
            CancelInvoke(nameof(nCount));
            Debug.Log("cancel Error count Function");
        }

        isCorrect = true;
        if (AppSoundPlayer.instance is { } sound)
        {
            sound._AS?.PlayOneShot(sound.wrongPop);
        }
    }

    /// <summary>Moves the error indicator index on by one.</summary>
    public void nCount()
    {
        if (GameManager.instance is { } gm)
        {
            gm.n++;
        }
    }

    /// <summary>Right after a right tap: slot "2" filled first points the next hint back at slot "1".</summary>
    public void checkingHint()
    {
        if (GameManager.instance is not { } gm || InGameUI.instance is not { } ui)
        {
            return;
        }

        if (gm.isOnce && tag == "2")
        {
            ui.n = 0;
            gm.isOnce = false;
            gm.isSecond = true;
        }
    }

    /// <summary>Shortly after a right tap: once slots "1" and "2" are both filled the next hint is slot "3".</summary>
    public void checkingFS()
    {
        if (GameManager.instance is not { } gm || InGameUI.instance is not { } ui)
        {
            return;
        }

        if (gm.isSecond && gm.isFirst)
        {
            ui.isDone = false;
            ui.n = 2;
        }
    }
}
