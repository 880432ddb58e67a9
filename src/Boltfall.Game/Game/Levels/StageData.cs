namespace Boltfall.Game.Game.Levels;

/// <summary>
/// One stage: the holes of its back board, its boards and screws, optional "Destroy" regions, and
/// the move list the level forge proved it with. Positions are world units, the back board centred
/// at the origin.
/// </summary>
public sealed record StageData
{
    /// <summary>Scale of the stage's holes and screws; boards scale by it over the template's.</summary>
    public float HoleScale { get; init; }

    public List<HoleData> Holes { get; init; } = new();
    public List<BoardData> Boards { get; init; } = new();
    public List<ScrewData> Screws { get; init; } = new();
    public List<ZoneData> DestroyZones { get; init; } = new();

    /// <summary>A move list that clears the stage in the engine's physics.</summary>
    public List<MoveData> Solution { get; init; } = new();

    public SolveFigures? Figures { get; init; }
}
