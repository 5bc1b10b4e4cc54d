namespace Tessary.Engine;

/// <summary>Wait some seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
