using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Services;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Plays the end of a tap level as its <see cref="LevelEndPlan"/> says: the confetti, the completion card with its
/// stars, tick and bouncing IQ icon, the special offers, the rank-up card, the failure card with its cross, and the
/// level's books. A win's books are kept until its sequence has counted them: a player who leaves the scene before
/// then (home, quit) still has the level counted, so a win can never be cashed in twice by replaying it.
/// </summary>
public class LevelEndSequence : GameBehaviour
{
    /// <summary>The screens an ending switches between.</summary>
    public HudPanels? panels;

    /// <summary>The question bubble the failure card would sit under.</summary>
    public TapLevelTitle? title;

    /// <summary>Particles spawned over the picture on a win.</summary>
    public Template? levelCompletedParticle;

    /// <summary>The completion card's stars, normally three.</summary>
    public GameObject[] starObjs = [];

    /// <summary>The completion card's tick (its anchor and template) and its IQ icon.</summary>
    public GameObject? complete_Tick;
    public Template? resultTick;
    public Image? IQImage;

    /// <summary>The completion card's line that names a rank this win reached (hidden on other wins).</summary>
    public Text? rankUpNote;

    /// <summary>The failure card's cross: its anchor and template.</summary>
    public GameObject? failed_Cross;
    public Template? resultCross;

    /// <summary>The special offers' texts, and the bonus offer's refusal that grows in late.</summary>
    public Text? specialFifthText;
    public Text? specialTenthText;
    public Transform? noThanks;

    // The books of the win whose sequence is under way, until they have run.
    private Action? unfinishedBooks;

    // How many levels a special offer says are done: counted when its sequence starts.
    private int offeredCount;

    private static IKeyValueStore Store => GameRuntime.Current.Store;

    /// <summary>
    /// The ending as a routine to start: it begins at once (a rank-up needs a known mode) and runs its plan. The
    /// special offers read the Classic count at their start, before it is counted.
    /// </summary>
    public IEnumerator Play(LevelEnding ending)
    {
        var mode = TapLevelMode.Chosen(Store);
        if (ending == LevelEnding.RankUp && mode is null)
        {
            yield break;
        }

        if (ending is LevelEnding.SpecialFifth or LevelEnding.SpecialTenth)
        {
            offeredCount = TapLevelMode.Classic.Completed(Store) + 1;
        }

        if (BooksOf(ending, mode) is { } books)
        {
            unfinishedBooks = books;
        }

        yield return Run(LevelEndPlan.For(ending), ending);
    }

    /// <summary>The win's confetti and sound, a moment after the last answer.</summary>
    public IEnumerator WinConfetti()
    {
        yield return new WaitForSeconds(LevelEndPlan.ConfettiDelay);
        if (levelCompletedParticle is not null)
        {
            Instantiate(levelCompletedParticle);
        }

        PlayOnce(static s => s.levelComplete);
    }

    /// <summary>The failure card, once: a second call while it shows, or after the scene went, does nothing.</summary>
    public void Fail()
    {
        if (panels?.levelFailedPanel is not { } panel || panel.activeSelf || IsDestroyed)
        {
            return;
        }

        StartCoroutine(Play(LevelEnding.Failed));
    }

    /// <summary>The completion card of this win also says which rank the win reached (its name, in words).</summary>
    public void ShowNewRank(Wording rankName)
    {
        if (rankUpNote is null || rankName.IsEmpty)
        {
            return;
        }

        rankUpNote.SetWords("level.new_rank", ("rank", rankName));
        rankUpNote.gameObject.SetActive(true);
    }

    /// <summary>Switches on the stars the win earned: all without an error, one fewer per error.</summary>
    public void ShowStars()
    {
        var stars = GameManager.instance?.Round?.StarsOutOf(starObjs.Length) ?? starObjs.Length;
        for (var i = 0; i < stars; i++)
        {
            starObjs[i]?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (unfinishedBooks is not null)
        {
            Debug.Log("The level was left during its win; its completion is counted now");
            FinishBooks();
        }
    }

    private IEnumerator Run(LevelEndMoment moment, LevelEnding ending)
    {
        if (moment.Wait > 0)
        {
            yield return new WaitForSeconds(moment.Wait);
        }

        foreach (var step in moment.Steps)
        {
            Do(step, ending);
        }

        foreach (var next in moment.Then)
        {
            StartCoroutine(Run(next, ending));
        }
    }

    private void Do(LevelEndStep step, LevelEnding ending)
    {
        switch (step)
        {
            case LevelEndStep.WinVibration:
                VibrationController.instance?.VibrationWin();
                break;
            case LevelEndStep.LossVibration:
                VibrationController.instance?.VibrationLoose();
                break;
            case LevelEndStep.HideHeader:
                panels?.HideHeader();
                break;
            case LevelEndStep.HideQuestion:
                title?.HideQuestion();
                break;
            case LevelEndStep.HideLevelButtons:
                panels?.HideLevelButtons();
                break;
            case LevelEndStep.LockInput:
                if (GameManager.instance?.Round is { } round)
                {
                    round.InputLocked = true;
                }

                break;
            case LevelEndStep.ShowStars:
                ShowStars();
                break;
            case LevelEndStep.CountLevel:
                FinishBooks();
                break;
            case LevelEndStep.WriteOffer:
                WriteOffer(ending);
                break;
            case LevelEndStep.ShowPanel:
                panels?.Show(ending);
                break;
            case LevelEndStep.BounceIqIcon:
                BounceIqIcon();
                break;
            case LevelEndStep.LossSound:
                PlayOnce(static s => s.levelFail);
                break;
            case LevelEndStep.ShowTick:
                if (complete_Tick is not null && resultTick is not null)
                {
                    Debug.Log(complete_Tick.name + " complete");
                    SpawnBadge(resultTick, complete_Tick);
                }

                break;
            case LevelEndStep.ShowCross:
                if (failed_Cross is not null && resultCross is not null)
                {
                    SpawnBadge(resultCross, failed_Cross);
                }

                break;
            case LevelEndStep.ShowNoThanks:
                noThanks?.TweenScale(Vector3.One, 0.25f).SetEase(Ease.Linear);
                break;
            case LevelEndStep.ClearRankUp:
                Store.SetInt(Experience.RankUpKey, 0);
                break;
        }
    }

    /// <summary>What an ending counts: a plain win, a special offer (always a Classic win) or a rank-up; a loss counts nothing.</summary>
    private static Action? BooksOf(LevelEnding ending, TapLevelMode? mode) => ending switch
    {
        LevelEnding.Completed => CountLevelCompleted,
        LevelEnding.SpecialFifth or LevelEnding.SpecialTenth => static () => TapLevelMode.Classic.CountCompleted(Store),

        // The rank stays unacknowledged for the menu to show if the player leaves before the card.
        LevelEnding.RankUp when mode is not null => () => mode.CountCompleted(Store),
        _ => null,
    };

    /// <summary>The books of a plain win: the level index and the completed counter, and the level's end reported.</summary>
    private static void CountLevelCompleted()
    {
        var number = TapLevelMode.Chosen(Store)?.CountCompleted(Store) ?? 0;
        if (number <= 0)
        {
            return;
        }

        if (PellAnalysisManager.IsReady)
        {
            PellAnalysisManager.Instance!.LevelStatus_New(PellAnalysisManager.levelState.LEVEL_ENDED, number, "Picture_Level");
        }

        var limit = GameManager.instance?.game_Settings?.sendLevelCompleted_Limit ?? 0;
        if (number % 5 == 0 && number <= limit)
        {
            PellAnalysisManager.Instance?.AdditionalCustomEvents_ForLevels(number);
        }
    }

    /// <summary>Runs the books of the win in progress, once.</summary>
    private void FinishBooks()
    {
        var books = unfinishedBooks;
        unfinishedBooks = null;
        books?.Invoke();
    }

    /// <summary>The special panels say how many levels are done: the fifth's panel also shows at 15, 25, ...</summary>
    private void WriteOffer(LevelEnding ending)
    {
        Debug.Log("completed " + (offeredCount - 1));
        if (ending == LevelEnding.SpecialTenth)
        {
            Debug.Log("caught in 10 mod");
            specialTenthText?.SetWords("level.bonus.text", ("count", offeredCount));
        }
        else
        {
            specialFifthText?.SetWords("level.special.text", ("count", offeredCount));
        }
    }

    private void BounceIqIcon()
    {
        if (IQImage is null)
        {
            return;
        }

        var t = IQImage.transform;
        var unit = WorldUnitOn(IQImage);
        t.TweenJump(t.position + new Vector3(0, 0.1f * unit, 0), 0.01f * unit, 1, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        t.TweenShakeRotation(0.25f, new Vector3(0, 0, 45), 10, 90, fadeOut: true).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    private static void SpawnBadge(Template template, GameObject anchor)
    {
        var badge = Instantiate(template, anchor.transform);
        badge.transform.localPosition = Vector3.Zero;
        badge.transform.localRotation = Quaternion.Identity;
        badge.transform.position = anchor.transform.position;
        badge.transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The length of one world unit where a graphic lives: an overlay canvas measures in screen pixels, so the
    /// world distances of the animations are turned into pixels there.
    /// </summary>
    private static float WorldUnitOn(Graphic graphic)
    {
        var canvas = graphic.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.rootCanvas.DrawsAsOverlay)
        {
            return 1f;
        }

        return Camera.main is { } camera && camera.UnitsPerPixel > 0 ? 1f / camera.UnitsPerPixel : 1f;
    }

    private static void PlayOnce(Func<AppSoundPlayer, AudioClip?> clip)
    {
        if (AppSoundPlayer.instance is { } sound)
        {
            sound.playMySound(clip(sound));
        }
    }
}
