namespace Tessary.Engine;

/// <summary>One vibration that was asked for: game time, source path, clip (if any), level and fallback preset.</summary>
public readonly record struct HapticPlay(float time, string sourcePath, string? clipName, float level, HapticPatterns.PresetType preset);
