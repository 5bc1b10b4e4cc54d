namespace Tessary.Engine;

/// <summary>The one clock of a runtime: every frame advances it by the host's real frame time.</summary>
public sealed class Clock
{
    private float smoothed = 1f / 60f;

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>Game seconds since the start (scaled).</summary>
    public float time { get; private set; }

    public float unscaledTime { get; private set; }

    public float realtimeSinceStartup { get; private set; }

    public float smoothDeltaTime => smoothed;

    public int frameCount { get; private set; }

    /// <summary>The longest game step of one frame; a stall never moves the game by more.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float realSeconds)
    {
        realSeconds = MathF.Max(0, realSeconds);
        unscaledDeltaTime = MathF.Min(realSeconds, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * MathF.Max(0, timeScale);
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        realtimeSinceStartup += realSeconds;
        smoothed += (deltaTime - smoothed) * 0.2f;
        frameCount++;
    }
}

/// <summary>Facade over the current runtime's clock.</summary>
public static class Time
{
    private static Clock Clock => GameRuntime.Current.Clock;

    public static float deltaTime => Clock.deltaTime;

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float time => Clock.time;

    public static float unscaledTime => Clock.unscaledTime;

    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;

    public static float smoothDeltaTime => Clock.smoothDeltaTime;

    public static int frameCount => Clock.frameCount;

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
