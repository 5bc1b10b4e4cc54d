namespace Tessary.Engine;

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
