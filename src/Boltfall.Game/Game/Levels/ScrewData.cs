namespace Boltfall.Game.Game.Levels;

/// <summary>A screw and the hole (index into the stage's holes) it starts in.</summary>
public sealed record ScrewData
{
    public int Hole { get; init; } = -1;
}
