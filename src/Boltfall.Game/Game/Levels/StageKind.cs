namespace Boltfall.Game.Game.Levels;

/// <summary>The stages of a level, at these child numbers of the level object.</summary>
public enum StageKind
{
    Easy = 0,
    Main = 1,
    Bonus = 2,
}
