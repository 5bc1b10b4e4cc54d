namespace Tessary.Game.Services;

/// <summary>One rung of the session ladder: its minute mark, its event and whether it was reached.</summary>
public sealed class SessionThresholdProperty(int minutes, SessionThreshold state)
{
    public int SessionThreshold { get; } = minutes;

    public SessionThreshold thresholdsState { get; } = state;

    public bool isDone { get; set; }

    public override string ToString() => $"{thresholdsState} at {SessionThreshold} min{(isDone ? " (done)" : "")}";
}
