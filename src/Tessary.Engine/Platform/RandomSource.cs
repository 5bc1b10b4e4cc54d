namespace Tessary.Engine;

/// <summary>The engine's seedable random generator.</summary>
public sealed class RandomSource(int seed)
{
    private Random random = new(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An int in [min, max); returns min when max is not above min.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + ((float)random.NextDouble() * (maxInclusive - minInclusive));

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();
}
