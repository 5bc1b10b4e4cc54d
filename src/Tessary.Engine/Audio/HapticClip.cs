namespace Tessary.Engine;

/// <summary>A designed vibration: a name and how long it lasts.</summary>
public sealed class HapticClip(string name, float duration = 0.1f)
{
    public string name { get; } = string.IsNullOrEmpty(name) ? "haptic" : name;

    public float duration { get; } = float.IsFinite(duration) && duration > 0 ? duration : 0.1f;

    public override string ToString() => $"HapticClip({name})";
}
