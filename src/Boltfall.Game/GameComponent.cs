using Boltfall.Engine.Core;

namespace Boltfall.Game;

/// <summary>A component of the game: its scene builder hands it the game's services.</summary>
public abstract class GameComponent : Component
{
    private GameServices? services;

    /// <summary>
    /// Set by the scene builder. A component made some other way (a test's bare object) gets those
    /// of the runtime it belongs to.
    /// </summary>
    public GameServices Services
    {
        get => services ??= GameServices.Of(Runtime);
        set => services = value;
    }
}
