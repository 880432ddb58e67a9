/*
 * Holds an immutable X/Y pair that compares by value.
 */
namespace Boltfall.Game.Game.Levels;

public sealed record PointData(float X, float Y);
