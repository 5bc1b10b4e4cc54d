namespace Tessary.Desktop.Audio;

/// <summary>Oscillator shapes of the synthesiser.</summary>
internal enum Wave
{
    Sine,

    /// <summary>Soft, flute-like.</summary>
    Triangle,

    /// <summary>A rounded square (odd harmonics rolled off): buzzy but not harsh.</summary>
    SoftSquare,

    /// <summary>Sine with two quickly fading upper partials: a small bell or glockenspiel.</summary>
    Bell,
}
