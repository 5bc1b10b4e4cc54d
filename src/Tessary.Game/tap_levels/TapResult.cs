namespace Tessary.Game.TapLevels;

/// <summary>
/// The outcome of one tap: the signal, the place in the piece's target list of the slot a right piece fills (-1
/// otherwise), and the error indicator a wrong piece colours (-1 otherwise).
/// </summary>
public readonly record struct TapResult(TapSignal Signal, int Target, int Indicator)
{
    public static TapResult Ignored { get; } = new(TapSignal.Ignored, -1, -1);

    public bool Has(TapSignal signal) => (Signal & signal) == signal;
}
