namespace Boltfall.Game.Game.Levels;

/// <summary>A "Destroy" region (centre and size, world units) that removes sliding boards.</summary>
public sealed record ZoneData(float X, float Y, float Width, float Height);
