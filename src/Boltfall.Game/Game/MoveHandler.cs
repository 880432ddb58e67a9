using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>A board that can slide (fields only; its behaviour comes with the puzzle logic).</summary>
public sealed class MoveHandler : Component
{
    public bool CanMove;
    public bool IsSideCheck;
    public bool moving;
    public bool left;
    public bool setcollider;
    public string CurrentLayer = "Default";
}
