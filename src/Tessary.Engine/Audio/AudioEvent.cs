namespace Tessary.Engine;

/// <summary>One recorded audio happening: game time, what, which clip, which source (object path), loop flag and volume.</summary>
public readonly record struct AudioEvent(float time, AudioEventKind kind, string clipName, string sourcePath, bool loop, float volume)
{
    public override string ToString() => $"{time:0.000} {kind} {clipName} @{sourcePath}{(loop ? " loop" : "")} v{volume:0.##}";
}
