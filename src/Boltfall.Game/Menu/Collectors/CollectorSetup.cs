using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>Runs the scene's set-up calls of the collectors once the scene has started (after every creation step).</summary>
public sealed class CollectorSetup : Component
{
    /// <summary>The calls (editor-bound): make each collector, then show them.</summary>
    public Action? OnStart;

    protected override void Start() => OnStart?.Invoke();
}
