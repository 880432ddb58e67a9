namespace Boltfall.Engine.Hosting;

/// <summary>Random numbers from a seeded generator (seeded from the clock by default).</summary>
public sealed class SystemRandom(int? seed = null) : IRandom
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Value() => random.NextSingle();
}
