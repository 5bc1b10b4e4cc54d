using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>The end of a level as plain steps: what each ending does, and at which second after it starts.</summary>
public class LevelEndPlanTests
{
    public static TheoryData<LevelEnding, string> Timelines => new()
    {
        // A plain win: the play screen goes at 1.5 s, the card at 2.8 s (its IQ icon bouncing), the tick at 3.0 s.
        {
            LevelEnding.Completed,
            "1.5 WinVibration, 1.5 HideHeader, 1.5 HideLevelButtons, 1.5 LockInput, 1.5 ShowStars, 1.5 CountLevel, 2.8 ShowPanel, 2.8 BounceIqIcon, 3 ShowTick"
        },

        // The special offers: no vibration, stars or tick; the level is counted before the offer says how many are done.
        { LevelEnding.SpecialFifth, "1.5 HideHeader, 1.5 HideLevelButtons, 1.5 LockInput, 1.5 CountLevel, 1.5 WriteOffer, 2.8 ShowPanel" },
        { LevelEnding.SpecialTenth, "1.5 HideHeader, 1.5 HideLevelButtons, 1.5 LockInput, 1.5 CountLevel, 1.5 WriteOffer, 2.8 ShowPanel, 4.8 ShowNoThanks" },
        { LevelEnding.RankUp, "1.5 HideHeader, 1.5 HideLevelButtons, 1.5 LockInput, 1.5 CountLevel, 1.5 ClearRankUp, 2.8 ShowPanel" },

        // A loss: the card at once (the question goes, the top bar stays for home), the cross 1.5 s later, nothing counted.
        { LevelEnding.Failed, "0 LossVibration, 0 ShowPanel, 0 HideQuestion, 0 LockInput, 0 LossSound, 1.5 ShowCross" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Each_ending_does_its_steps_at_their_seconds(LevelEnding ending, string expected)
    {
        var shown = LevelEndPlan.Timeline(ending).Select(static s => FormattableString.Invariant($"{Math.Round(s.At, 2)} {s.Step}"));
        Assert.Equal(expected, string.Join(", ", shown));
    }
}
