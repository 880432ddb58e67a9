using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Game.Game.Solving;

/// <summary>Notes every body that enters the fall trigger it sits on.</summary>
public sealed class FallWatch : Component
{
    public List<SceneObject> Entered { get; } = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body is not null)
            Entered.Add(body.SceneObject);
    }
}
