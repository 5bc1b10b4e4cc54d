using System.Collections;
using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The player's IQ towards the next rank: every win, skip and refusal of the special level adds points; at 100
/// the rank rises and the bar starts again from 0. Shown in the tap-level scene as a bar that counts up, a
/// percent label, the rank's icon and the rank's name.
/// </summary>
public class Experience : GameBehaviour
{
    public const string RankKey = "rank";
    public const string ProgressKey = "progress_IQ";
    public const string RankUpKey = StoreKeys.RankUp;

    /// <summary>The rank every rank past the limit is pinned at.</summary>
    public const int PinnedRank = IqStanding.PinnedRank;

    /// <summary>Rank limit used when the scene has no level controller with settings.</summary>
    public const int DefaultRankLimit = 15;

    public Sprite[] ExpIcons = [];
    public Image? CurrIcon;
    public Text? CurrText;
    public Slider? ExpSlider;
    public Text? ExpTxt;
    /// <summary>The ranks' names by rank: keys of the game's words.</summary>
    public string[] _MyLocalizedString = [];
    public int currentRank;
    public int currentIQProgress;

    /// <summary>Shows the stored rank and progress as they are, without counting or storing anything.</summary>
    protected override void Start()
    {
        var shown = new IqStanding(StoredRank(), Math.Clamp(Prefs.GetInt(ProgressKey, 0), 0, IqStanding.Full));
        if (shown.IsPastLimit(RankLimit()))
        {
            shown = new IqStanding(PinnedRank, IqStanding.Full);
        }

        (currentRank, currentIQProgress) = (shown.Rank, shown.Progress);
        if (ExpSlider is not null)
        {
            ExpSlider.value = shown.Progress;
        }

        SetLabel();
        ShowRank();
    }

    /// <summary>Adds IQ points and refreshes the display.</summary>
    public void SetIQ(int value)
    {
        Prefs.SetInt(ProgressKey, Math.Max(0, Prefs.GetInt(ProgressKey, 0)) + value);
        Reset_Experience();
    }

    /// <summary>Reloads rank and progress from the store and refreshes the display.</summary>
    public void Reset_Experience()
    {
        var stored = new IqStanding(StoredRank(), Prefs.GetInt(ProgressKey, 0));
        var standing = IqStanding.Settle(stored.Rank, stored.Progress, RankLimit(), out var rankedUp);
        (currentRank, currentIQProgress) = (standing.Rank, standing.Progress);
        if (stored.IsPastLimit(RankLimit()))
        {
            FullBarDisplay();
        }
        else
        {
            if (rankedUp)
            {
                // The bar starts again from nothing for the new rank, and the rank waits to be acknowledged.
                if (ExpSlider is not null)
                {
                    ExpSlider.value = 0;
                }

                Prefs.SetInt(RankUpKey, 1);
            }

            NormalDisplay();
        }

        ShowRank();
        Prefs.SetInt(RankKey, currentRank);
        Prefs.SetInt(ProgressKey, currentIQProgress);
    }

    /// <summary>The stored rank; below 0 (only a damaged store holds one) it counts as the first rank.</summary>
    private static int StoredRank()
    {
        var rank = Prefs.GetInt(RankKey, 0);
        if (rank >= 0)
        {
            return rank;
        }

        Debug.LogWarning($"[Experience] The stored rank {rank} is below 0; counting it as the first rank");
        return 0;
    }

    private static int RankLimit() => GameManager.instance?.game_Settings is { } settings ? settings.rankLimit : DefaultRankLimit;

    private void NormalDisplay()
    {
        StartRoutine(FillBar());
        SetLabel();
    }

    private void FullBarDisplay()
    {
        StartRoutine(CountBar());
        SetLabel();
    }

    private void SetLabel()
    {
        if (ExpTxt is not null)
        {
            ExpTxt.SetWords("common.percent", ("percent", new Percentage(currentIQProgress)));
        }
    }

    private void StartRoutine(IEnumerator routine)
    {
        // A bar that is not on screen has nothing to count.
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(routine);
        }
    }

    private IEnumerator FillBar()
    {
        yield return new WaitForSeconds(3f);
        yield return CountBar();
    }

    private IEnumerator CountBar()
    {
        while (ExpSlider is not null && ExpSlider.value != currentIQProgress)
        {
            var before = ExpSlider.value;
            ExpSlider.value = before + 1;
            if (ExpSlider.value == before)
            {
                // The bar is clamped below the target: counting further would never end.
                yield break;
            }

            yield return new WaitForSeconds(Time.deltaTime);
        }
    }

    private void ShowRank()
    {
        if (currentRank >= 0 && currentRank < ExpIcons.Length)
        {
            if (CurrIcon is not null)
            {
                CurrIcon.sprite = ExpIcons[currentRank];
            }

            SetRankName(currentRank);
        }
        else
        {
            SetRankName(ExpIcons.Length - 1);
        }
    }

    /// <summary>The name of the rank shown now (the last name past the list, as the bar shows it), in words; empty without one.</summary>
    public Wording RankName
    {
        get
        {
            var index = currentRank >= 0 && currentRank < ExpIcons.Length ? currentRank : ExpIcons.Length - 1;
            return NameOf(index);
        }
    }

    /// <summary>
    /// A rank's name: the words key the rank table gives it, told its number too (the plain ranks of a table that
    /// could not be read say "Rank 3").
    /// </summary>
    private Wording NameOf(int index) =>
        index >= 0 && index < _MyLocalizedString.Length ? Wording.Of(_MyLocalizedString[index], ("rank", index + 1)) : "";

    private void SetRankName(int index)
    {
        if (CurrText is not null && index >= 0 && index < _MyLocalizedString.Length)
        {
            NameOf(index).ShowOn(CurrText);
        }
    }
}
