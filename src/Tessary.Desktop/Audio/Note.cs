namespace Tessary.Desktop.Audio;

/// <summary>A note: pitch glide, oscillator, envelope and level.</summary>
internal readonly record struct Note(
    double Start,
    double Duration,
    double Frequency,
    Wave Wave = Wave.Sine,
    double Gain = 0.5,
    double EndFrequency = 0,
    double GlideTime = 0,
    double Attack = 0.004,
    double Decay = 0,
    double Release = 0.02,
    double Vibrato = 0,
    double VibratoRate = 6);
