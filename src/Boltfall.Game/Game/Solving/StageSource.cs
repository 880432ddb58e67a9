using Boltfall.Engine.Core;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game.Solving;

/// <summary>On a built stage: the data it was built from and its objects, so play can hand its position to the solver.</summary>
public sealed class StageSource : Component
{
    public int Mode;
    public int Level;
    public StageKind Kind;
    public StageData? Data;
    public StageObjects? Objects;
}
