using System.Collections;
using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The board scene's own result panel: after a second it pops in the win or the loss card, whose buttons go
/// on to the next level, play the level again, or go back to the tap levels. A won hierarchy session reloads
/// the level for the next session after the same second.
/// </summary>
public class BoardResultPanel : GameBehaviour, IBoardResultScreen
{
    /// <summary>Seconds between the result and the panel (and before a hierarchy reload).</summary>
    public float panelTimer = 1f;

    /// <summary>Seconds between the panel and its buttons.</summary>
    public float buttonTimer = 0.5f;

    public GameObject? winCard;
    public GameObject? loseCard;
    public GameObject[] winButtons = [];
    public GameObject[] loseButtons = [];

    /// <summary>The loss card's line that says what went wrong on the board.</summary>
    public Text? loseReason;

    /// <summary>What the board scene does next: the next level, the same level again, the same level's next session.</summary>
    public Action? onNext;
    public Action? onRetry;
    public Action? onNextSession;

    public void Show(bool win) => StartCoroutine(ShowAfterDelay(win));

    /// <summary>The board takes no input while its result is up.</summary>
    public void ShowResult(GameManagerEmojiConnect board, bool win, Wording reason)
    {
        board.DisableGameManager();
        if (!win && loseReason is not null)
        {
            (reason.IsEmpty ? LossReasons.Default : reason).ShowOn(loseReason);
        }

        Show(win);
    }

    public void NextSession(GameManagerEmojiConnect board) => NextSession();

    public void NextSession() => StartCoroutine(ReloadAfterDelay());

    /// <summary>Hides both cards and their buttons.</summary>
    public void HideAll()
    {
        StopAllCoroutines();
        winCard?.SetActive(false);
        loseCard?.SetActive(false);
        foreach (var b in winButtons.Concat(loseButtons))
        {
            b.SetActive(false);
        }
    }

    public void Next()
    {
        HideAll();
        onNext?.Invoke();
    }

    public void Retry()
    {
        HideAll();
        onRetry?.Invoke();
    }

    private IEnumerator ShowAfterDelay(bool win)
    {
        yield return new WaitForSeconds(panelTimer);
        (win ? winCard : loseCard)?.SetActive(true);
        yield return new WaitForSeconds(buttonTimer);
        foreach (var b in win ? winButtons : loseButtons)
        {
            b.SetActive(true);
        }
    }

    private IEnumerator ReloadAfterDelay()
    {
        yield return new WaitForSeconds(panelTimer);
        onNextSession?.Invoke();
    }
}
