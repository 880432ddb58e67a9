using Boltfall.Engine.Core;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Stands in for a level the scene did not build: the level scene plays one level, so the others are
/// empty level objects until one is activated, which builds its stages as the scene builder would.
/// </summary>
public sealed class DeferredLevel : Component
{
    /// <summary>The mode the level belongs to (for its art).</summary>
    public int Mode;

    /// <summary>The level to build.</summary>
    public LevelData? Data;

    /// <summary>The level controller the built stages report to (set by the scene builder).</summary>
    public GameHandler? Game;

    /// <summary>True once the stages are there.</summary>
    public bool Built => Transform.ChildCount > 0;

    protected override void Awake()
    {
        if (Data is null || Built)
            return;
        // The stages' creation steps run once all of them are wired, as in a scene build.
        using (Runtime.BeginBuild())
        {
            LevelContentBuilder.BuildStages(Mode, Data, Transform);
            Game?.Connect(SceneObject);
        }
    }
}
