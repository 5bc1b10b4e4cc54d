namespace Tessary.Game.TapLevels;

/// <summary>
/// What the end of a tap level does, step by step, and when: plain data the HUD's <see cref="LevelEndSequence"/>
/// plays. A win's sequence takes the play screen away 1.5 s after the last answer and shows its panel 1.3 s after
/// that; the special offers show no stars, no tick and no vibration; a loss shows its panel at once.
/// </summary>
public static class LevelEndPlan
{
    /// <summary>Seconds from the winning tap to the confetti and the completion sound (every win, the special ones too).</summary>
    public const float ConfettiDelay = 0.9f;

    /// <summary>The moment a level's end starts from, with everything that follows from it.</summary>
    public static LevelEndMoment For(LevelEnding ending) => ending switch
    {
        LevelEnding.Completed => At(1.5f, [LevelEndStep.WinVibration, LevelEndStep.HideHeader, LevelEndStep.HideLevelButtons, LevelEndStep.LockInput, LevelEndStep.ShowStars, LevelEndStep.CountLevel],
            At(1.3f, [LevelEndStep.ShowPanel, LevelEndStep.BounceIqIcon]),
            At(1.5f, [LevelEndStep.ShowTick])),
        LevelEnding.SpecialFifth => At(1.5f, SpecialOfferSteps,
            At(1.3f, [LevelEndStep.ShowPanel])),
        LevelEnding.SpecialTenth => At(1.5f, SpecialOfferSteps,
            At(1.3f, [LevelEndStep.ShowPanel],
                At(2f, [LevelEndStep.ShowNoThanks]))),
        LevelEnding.RankUp => At(1.5f, [LevelEndStep.HideHeader, LevelEndStep.HideLevelButtons, LevelEndStep.LockInput, LevelEndStep.CountLevel, LevelEndStep.ClearRankUp],
            At(1.3f, [LevelEndStep.ShowPanel])),
        LevelEnding.Failed => At(0f, [LevelEndStep.LossVibration, LevelEndStep.ShowPanel, LevelEndStep.HideQuestion, LevelEndStep.LockInput, LevelEndStep.LossSound],
            At(1.5f, [LevelEndStep.ShowCross])),
        _ => throw new ArgumentOutOfRangeException(nameof(ending), ending, "no such level ending"),
    };

    /// <summary>Every step of an ending with the second it comes at, counted from the start of the ending, in the order they come.</summary>
    public static IReadOnlyList<(float At, LevelEndStep Step)> Timeline(LevelEnding ending)
    {
        var steps = new List<(float At, LevelEndStep Step)>();
        Collect(For(ending), 0f, steps);
        return [.. steps.OrderBy(static s => s.At)];
    }

    private static void Collect(LevelEndMoment moment, float before, List<(float At, LevelEndStep Step)> steps)
    {
        var at = before + moment.Wait;
        foreach (var step in moment.Steps)
        {
            steps.Add((at, step));
        }

        foreach (var next in moment.Then)
        {
            Collect(next, at, steps);
        }
    }

    /// <summary>A special offer takes the play screen away and counts the level like a win, then says how many levels are done.</summary>
    private static LevelEndStep[] SpecialOfferSteps => [LevelEndStep.HideHeader, LevelEndStep.HideLevelButtons, LevelEndStep.LockInput, LevelEndStep.CountLevel, LevelEndStep.WriteOffer];

    private static LevelEndMoment At(float wait, LevelEndStep[] steps, params LevelEndMoment[] then) => new(wait, steps, then);
}
