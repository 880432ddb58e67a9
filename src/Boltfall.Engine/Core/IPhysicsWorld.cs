namespace Boltfall.Engine.Core;

/// <summary>
/// The physics slot of the frame. The runtime calls <see cref="Step"/> once per fixed step, after
/// the components' fixed steps; the world dispatches its trigger and contact events itself.
/// </summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and dispatches events.</summary>
    void Step(float dt);

    /// <summary>Called at the end of each frame, after removals, to apply queued body changes.</summary>
    void EndOfFrame();

    /// <summary>Drops every body (before a scene load replaces the objects).</summary>
    void Clear();

    /// <summary>True when no body or collider is left in the world (after <see cref="Clear"/>).</summary>
    bool IsEmpty { get; }
}
