using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Game.Game;

/// <summary>One screw (fields only; selection and placement come with the puzzle logic).</summary>
public sealed class ScrewHandler : Component
{
    public bool IsSelected;
    public ActionList Action = new();
    public Collider2D? collisionCollider;
    public bool alreadyPlaced;
    public SceneObject? dummyScrew;
}
