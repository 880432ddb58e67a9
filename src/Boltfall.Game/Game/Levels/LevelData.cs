namespace Boltfall.Game.Game.Levels;

/// <summary>One level: an easy and a main stage, and a bonus stage on odd level numbers.</summary>
public sealed record LevelData
{
    public int Index { get; init; }
    public StageData? Easy { get; init; }
    public StageData? Main { get; init; }
    public StageData? Bonus { get; init; }

    /// <summary>The stage at a child number, or null when the level has none there.</summary>
    public StageData? Stage(StageKind kind) => kind switch
    {
        StageKind.Easy => Easy,
        StageKind.Main => Main,
        _ => Bonus,
    };
}
