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
