namespace Tessary.Engine;

/// <summary>
/// The one clock of a runtime: every frame advances it by the host's real frame time. The running totals are kept
/// in double precision, so a session of weeks still advances by every frame (a float total stops moving at
/// 524,288 s, when 1/60 s falls below half its step); the float views are what the game's components read, and
/// the engine's own timers use the <c>...AsDouble</c> totals.
/// </summary>
public sealed class Clock
{
    private float smoothed = 1f / 60f;

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>Game seconds since the start (scaled).</summary>
    public float time => (float)timeAsDouble;

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public double timeAsDouble { get; private set; }

    public double unscaledTimeAsDouble { get; private set; }

    public double realtimeSinceStartupAsDouble { get; private set; }

    public float smoothDeltaTime => smoothed;

    public int frameCount { get; private set; }

    /// <summary>The longest game step of one frame; a stall never moves the game by more.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float realSeconds)
    {
        realSeconds = MathF.Max(0, realSeconds);
        unscaledDeltaTime = MathF.Min(realSeconds, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * MathF.Max(0, timeScale);
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaledDeltaTime;
        realtimeSinceStartupAsDouble += realSeconds;
        smoothed += (deltaTime - smoothed) * 0.2f;
        frameCount = frameCount == int.MaxValue ? int.MaxValue : frameCount + 1;
    }

    /// <summary>Moves every total on by <paramref name="seconds"/> without a frame, as if the game had run that long (tests of long sessions).</summary>
    internal void Skip(double seconds)
    {
        timeAsDouble += seconds;
        unscaledTimeAsDouble += seconds;
        realtimeSinceStartupAsDouble += seconds;
    }
}
