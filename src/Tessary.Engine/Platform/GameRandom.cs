/*
 * Forwards to the random source of whichever runtime is current, looked up again on each access,
 * so InitState reseeds that runtime's source for all its later draws.
 */
namespace Tessary.Engine;

/// <summary>Facade over the current runtime's random generator.</summary>
public static class GameRandom
{
    private static RandomSource Source => GameRuntime.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static float value => Source.Value;

    public static void InitState(int seed) => Source.Reseed(seed);
}
