using Boltfall.Engine.Hosting;

namespace Boltfall.Game.Tests.Game;

/// <summary>Draws always the lowest or always the highest value of a range.</summary>
public sealed class EdgeRandom(bool highest) : IRandom
{
    public int Range(int minInclusive, int maxExclusive) =>
        highest && maxExclusive > minInclusive ? maxExclusive - 1 : minInclusive;

    public float Value() => highest ? 0.999f : 0f;
}
