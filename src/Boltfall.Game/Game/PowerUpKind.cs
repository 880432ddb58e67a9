namespace Boltfall.Game.Game;

/// <summary>Which power-up is armed; at most one is at a time.</summary>
public enum PowerUpKind
{
    None,
    Drill,
    ScrewDestroy,
}
