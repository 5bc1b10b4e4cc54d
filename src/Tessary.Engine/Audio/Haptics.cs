namespace Tessary.Engine;

/// <summary>The haptics library's fixed patterns, played by devices that cannot play a haptic clip.</summary>
public static class HapticPatterns
{
    public enum PresetType
    {
        None = -1,
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        RigidImpact = 7,
        SoftImpact = 8,
    }

    /// <summary>Plays a preset without a source (recorded with the source path "(preset)").</summary>
    public static void PlayPreset(PresetType preset)
    {
        if (GameRuntime.CurrentOrNull is { } rt)
        {
            HapticService.For(rt).Play(new HapticPlay(rt.Clock.time, "(preset)", null, 1f, preset));
        }
    }
}

/// <summary>A designed vibration: a name and how long it lasts.</summary>
public sealed class HapticClip(string name, float duration = 0.1f)
{
    public string name { get; } = string.IsNullOrEmpty(name) ? "haptic" : name;

    public float duration { get; } = float.IsFinite(duration) && duration > 0 ? duration : 0.1f;

    public override string ToString() => $"HapticClip({name})";
}

/// <summary>One vibration that was asked for: game time, source path, clip (if any), level and fallback preset.</summary>
public readonly record struct HapticPlay(float time, string sourcePath, string? clipName, float level, HapticPatterns.PresetType preset);

/// <summary>Makes a vibration felt (the desktop shakes the view a little).</summary>
public interface IHapticBackend
{
    void Play(in HapticPlay play);
}

/// <summary>A vibration on an object: its clip at a <see cref="level"/>, or the <see cref="fallbackPreset"/> where clips cannot play.</summary>
public sealed class HapticSource : Behaviour
{
    private float levelValue = 1f;

    public HapticClip? clip { get; set; }

    /// <summary>Strength multiplier (1 = as designed); negative or invalid values fall back to 1.</summary>
    public float level
    {
        get => levelValue;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                Debug.LogWarning($"HapticSource on '{Owner?.Path}': invalid level {value}, using 1");
                value = 1f;
            }

            levelValue = value;
        }
    }

    public HapticPatterns.PresetType fallbackPreset { get; set; } = HapticPatterns.PresetType.None;

    public void Play()
    {
        if (Owner is null || IsDestroyed)
        {
            Debug.LogWarning("HapticSource.Play: the source is not on a live object");
            return;
        }

        var rt = gameObject.runtime;
        HapticService.For(rt).Play(new HapticPlay(rt.Clock.time, gameObject.Path, clip?.name, levelValue, fallbackPreset));
    }
}

/// <summary>Records every vibration and hands it to the <see cref="IHapticBackend"/> (none headless).</summary>
public sealed class HapticService
{
    private readonly List<HapticPlay> plays = [];

    private HapticService()
    {
    }

    public static HapticService For(GameRuntime runtime) => runtime.GetOrCreateService(static _ => new HapticService());

    public IReadOnlyList<HapticPlay> Plays => plays;

    public IHapticBackend? Backend { get; set; }

    public void Clear() => plays.Clear();

    internal void Play(in HapticPlay play)
    {
        plays.Add(play);
        if (Backend is null)
        {
            return;
        }

        try
        {
            Backend.Play(play);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "haptic backend");
        }
    }
}
