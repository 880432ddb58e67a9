/*
 * Serves as the tests' ear on the physics: attached to an object, it turns the callbacks into
 * strings in the order they arrive, and the tests compare that list or count entries in it.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

/// <summary>Records the physics events its object receives, as "Kind:other-object-name".</summary>
internal sealed class PhysicsProbe : Component
{
    /// <summary>
    /// Grows for the probe's whole life and is not cleared between steps, so assertions see the
    /// full history.
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Matches the whole entry, case included.
    /// </summary>
    public int Count(string entry) => Events.Count(e => e == entry);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("TriggerEnter:" + other.SceneObject.Name);
    protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add("TriggerStay:" + other.SceneObject.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("TriggerExit:" + other.SceneObject.Name);
    protected internal override void OnCollisionEnter2D(Collision2D c) => Events.Add("CollisionEnter:" + c.SceneObject.Name);
    protected internal override void OnCollisionStay2D(Collision2D c) => Events.Add("CollisionStay:" + c.SceneObject.Name);
    protected internal override void OnCollisionExit2D(Collision2D c) => Events.Add("CollisionExit:" + c.SceneObject.Name);
}
