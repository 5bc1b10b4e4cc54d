/*
 * Forwards static reads to the clock of `GameRuntime.Current`, looked up again on every access, so
 * the values follow a change of runtime and no state is held here.
 */
namespace Tessary.Engine;

/// <summary>Facade over the current runtime's clock.</summary>
public static class Time
{
    private static Clock Clock => GameRuntime.Current.Clock;

    public static float deltaTime => Clock.deltaTime;

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float time => Clock.time;

    public static float unscaledTime => Clock.unscaledTime;

    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;

    public static double timeAsDouble => Clock.timeAsDouble;

    public static double realtimeSinceStartupAsDouble => Clock.realtimeSinceStartupAsDouble;

    public static float smoothDeltaTime => Clock.smoothDeltaTime;

    public static int frameCount => Clock.frameCount;

    public static float timeScale
    {
        get => Clock.timeScale;
        // Felt from the next `Advance`, which counts a negative scale as 0; the current
        // `deltaTime` stays as it is.
        set => Clock.timeScale = value;
    }
}
