namespace Boltfall.Game.Game.Levels;

/// <summary>One mode's levels as stored in Content/Levels/mode{n}.json.</summary>
public sealed record LevelFile
{
    public int Mode { get; init; }
    public List<LevelData> Levels { get; init; } = new();
}
