using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The paid buttons of a tap level and what they grant once their advert was watched: a hint ghost in the next
/// empty slot, half of the decoys gone, the level skipped (counted as completed, with its IQ points), or the
/// special level behind the bonus offer.
/// </summary>
public class LevelRewards : GameBehaviour
{
    /// <summary>Where a skip and the special level go.</summary>
    public TapLevelExits? exits;

    /// <summary>A hint has been shown since the last right tap (a second paid hint then shows nothing).</summary>
    public bool HintShown => Round?.HintShown ?? false;

    private static TapRound? Round => GameManager.instance?.Round;

    private static IKeyValueStore Store => GameRuntime.Current.Store;

    public void RequestSkip() => RewardRequestManager.ShowRewarded(RewardPlacement.SkipLevel, this, Skip);

    public void RequestHint() => RewardRequestManager.ShowRewarded(RewardPlacement.Hint, this, ShowHint);

    public void RequestHalfHint() => RewardRequestManager.ShowRewarded(RewardPlacement.HalfHint, this, HideHalfTheDecoys);

    public void RequestSpecialLevel() => RewardRequestManager.ShowRewarded(RewardPlacement.SpecialLevel, this, PlaySpecialLevel);

    /// <summary>
    /// The play screen's skip button. Once the level is won its completion already counts it, so a skip paid for in
    /// the moment before the button goes would count the level twice: it asks for nothing then.
    /// </summary>
    public void SkipUnlessWon()
    {
        if (Round is not { IsWon: true })
        {
            RequestSkip();
        }
    }

    /// <summary>Shows one hint ghost in the next empty slot, at most one between two right taps.</summary>
    public void ShowHint()
    {
        if (Round?.TakeHint() is { } slot)
        {
            StartCoroutine(HintGhost, slot);
        }
    }

    /// <summary>A faint, untappable copy of the correct object of <paramref name="slot"/>, shown in that slot.</summary>
    public IEnumerator HintGhost(int slot)
    {
        var gm = GameManager.instance;
        var correct = CorrectObjects.instance;
        if (gm?.answerContainer is { } slots && correct is not null && slot >= 0 && slot < correct.transform.childCount && slot < slots.childCount)
        {
            var original = correct.transform.GetChild(slot).gameObject;
            var ghost = Instantiate(original, slots.GetChild(slot).position, Quaternion.Identity, gm.levelSpawner?.transform);
            if (ghost.GetComponent<SpriteRenderer>() is { } renderer)
            {
                var c = renderer.material.color;
                renderer.material.color = new Color(c.r, c.g, c.b, 0.35f);
            }

            if (ghost.GetComponent<BoxCollider2D>() is { } box)
            {
                box.enabled = false;
            }

            if (ghost.GetComponent<TapTarget>() is { } target)
            {
                target.enabled = false;
            }
        }

        yield return null;
    }

    /// <summary>Takes away half of the decoys still on the picture (<see cref="HalfHint"/>); the correct objects stay.</summary>
    public void HideHalfTheDecoys()
    {
        if (CandidatePositions.instance is not { } objects)
        {
            return;
        }

        var decoys = objects.spawnedDecoys;
        foreach (var i in HalfHint.DecoysToHide([.. decoys.Select(static d => d.IsAlive() && d.activeSelf)]))
        {
            decoys[i].SetActive(false);
        }
    }

    /// <summary>Counts the level as completed, grants its IQ points and moves on; no completion sequence plays.</summary>
    public void Skip()
    {
        var mode = TapLevelMode.Chosen(Store);
        if (mode is not null)
        {
            mode.CountCompleted(Store);
            GameManager.instance?.GrantWinPoints();
        }

        exits?.PlayNextLevel(mode);
    }

    private void PlaySpecialLevel() => exits?.PlaySpecialLevel();
}
