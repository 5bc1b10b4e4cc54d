using System.Diagnostics;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Desktop.Window;

/// <summary>
/// Desktop haptics: a short, subtle shake of the whole view for the win and failure patterns (a small bump for the
/// light and success ones, a sideways shudder for failures and warnings); selection ticks do nothing. The engine
/// records every play whatever this does. Times are real seconds (from <c>seconds</c> when given), so a shake never
/// changes the game.
/// </summary>
public sealed class ViewShake(Func<double>? seconds = null) : IHapticBackend
{
    private readonly Func<double> now = seconds ?? RealTime();
    private double began = double.NegativeInfinity;
    private float duration;
    private float amplitude;
    private bool sideways;

    private static Func<double> RealTime()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    /// <summary>Plays received (including those that do not shake).</summary>
    public int Plays { get; private set; }

    public void Play(in HapticPlay play)
    {
        Plays++;
        var level = float.IsFinite(play.level) ? Math.Clamp(play.level, 0f, 2f) : 1f;
        switch (play.preset)
        {
            case HapticPatterns.PresetType.Failure or HapticPatterns.PresetType.Warning or HapticPatterns.PresetType.HeavyImpact or HapticPatterns.PresetType.RigidImpact:
                Start(0.28f, 7f * level, sideways: true);
                break;
            case HapticPatterns.PresetType.Success or HapticPatterns.PresetType.LightImpact or HapticPatterns.PresetType.MediumImpact or HapticPatterns.PresetType.SoftImpact:
                Start(0.2f, 4f * level, sideways: false);
                break;
            case HapticPatterns.PresetType.None when play.clipName is not null:
                Start(0.15f, 3f * level, sideways: false);
                break;
        }
    }

    private void Start(float seconds, float pixels, bool sideways)
    {
        began = now();
        duration = seconds;
        amplitude = pixels;
        this.sideways = sideways;
    }

    /// <summary>Offset of the view now, in design pixels (scale it by the window's scale).</summary>
    public Vector2 Offset
    {
        get
        {
            var t = (float)(now() - began);
            if (t < 0 || t >= duration)
            {
                return Vector2.Zero;
            }

            var fade = 1 - (t / duration);
            if (sideways)
            {
                return new Vector2(MathF.Sin(t * MathF.Tau * 22f) * amplitude * fade, 0);
            }

            return new Vector2(0, MathF.Sin(t / duration * MathF.PI) * amplitude * fade);
        }
    }
}
