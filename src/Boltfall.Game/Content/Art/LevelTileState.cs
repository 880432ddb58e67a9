namespace Boltfall.Game.Content.Art;

/// <summary>How a level tile in the level selection looks.</summary>
public enum LevelTileState
{
    /// <summary>Unlocked and not yet won.</summary>
    Open,

    /// <summary>The level to play next.</summary>
    Current,

    /// <summary>Won already.</summary>
    Completed,

    /// <summary>Not reachable yet; screens put the lock icon on it.</summary>
    Locked,
}
