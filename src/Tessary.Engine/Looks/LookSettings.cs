namespace Tessary.Engine;

/// <summary>
/// The runtime's settings that change how the game looks and moves, read through this one place: reduced motion,
/// the text scale, high contrast and the dark theme. The game decides them (the player's choices, the system's
/// preferences) and sets them here; the engine follows them at once: labels draw at the scale, screen layouts lay
/// out again, tweens and particles keep still under reduced motion (<see cref="MotionPolicy"/>).
/// </summary>
public sealed class LookSettings
{
    /// <summary>The text scales a player can choose, in per cent.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    private LookSettings()
    {
    }

    /// <summary>No decorative motion; what moves to say something moves quickly and directly.</summary>
    public bool ReducedMotion { get; private set; }

    /// <summary>Every label's size is multiplied by this (1, 1.25 or 1.5).</summary>
    public float TextScale { get; private set; } = 1f;

    public bool HighContrast { get; private set; }

    public bool Dark { get; private set; }

    /// <summary>Counts the changes, so what depends on a setting can tell it changed since it last looked.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a change, once per <see cref="Set"/> that changed anything.</summary>
    public event Action<LookSettings>? Changed;

    public static LookSettings For(GameRuntime runtime) => runtime.GetOrCreateService(static _ => new LookSettings());

    /// <summary>The settings of the thread's current runtime; the defaults when none runs.</summary>
    public static LookSettings? Current => GameRuntime.CurrentOrNull is { } rt ? For(rt) : null;

    /// <summary>Takes all four at once; a scale that is not a finite positive number is taken as 1.</summary>
    public void Set(bool reducedMotion, float textScale, bool highContrast, bool dark)
    {
        var scale = float.IsFinite(textScale) && textScale > 0 ? textScale : 1f;
        if (reducedMotion == ReducedMotion && scale == TextScale && highContrast == HighContrast && dark == Dark)
        {
            return;
        }

        (ReducedMotion, TextScale, HighContrast, Dark) = (reducedMotion, scale, highContrast, dark);
        Version++;
        foreach (var handler in Changed?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<LookSettings>)handler)(this);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "[Look] a change of the look settings");
            }
        }
    }

    public override string ToString() =>
        FormattableString.Invariant($"reduced motion {(ReducedMotion ? "on" : "off")}, text {TextScale * 100:0}%, high contrast {(HighContrast ? "on" : "off")}, {(Dark ? "dark" : "light")}");
}
