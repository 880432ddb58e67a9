using Boltfall.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Boltfall.Engine.Physics;

/// <summary>
/// The runtime's 2D physics over an Aether world. Colliders and bodies register themselves; changes
/// are queued and applied before the next step or query, never while Aether is stepping or while
/// events are being sent. After each step, dynamic poses are written back to the transforms and the
/// trigger and contact events are sent: enter once, stay every step, exit once.
/// </summary>
/// <remarks>
/// The work is shared by four parts: <see cref="BodySync"/> keeps Aether's bodies and fixtures as
/// the scene stands (and lets resting bodies sleep), <see cref="TriggerTracker"/> finds trigger
/// overlaps, <see cref="ContactDispatch"/> tracks pairs and sends their events, and
/// <see cref="WorldQueries"/> answers ray and point casts.
/// </remarks>
public sealed class PhysicsWorld2D : IPhysicsWorld
{
    private readonly World world;
    private readonly BodySync sync;
    private readonly TriggerTracker triggers;
    private readonly ContactDispatch contacts;
    private readonly WorldQueries queries;
    private bool busy;

    public PhysicsWorld2D(Runtime runtime)
    {
        Runtime = runtime;
        Settings = PhysicsSettings2D.Of(runtime);
        // Continuous collision allocates on every step, and boards and screws are slow and thick enough without it.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        world = new World(Settings.Gravity.ToAether());
        contacts = new ContactDispatch(this);
        triggers = new TriggerTracker(this, world, contacts);
        sync = new BodySync(this, world, triggers);
        queries = new WorldQueries(this, world);
    }

    /// <summary>
    /// Seconds a body must rest, with nothing in the world changed, before it may sleep (seconds of
    /// game time; Aether then waits its own half second). Far longer than any wait between two moves
    /// of play or of the level proofs, so that play until a player stops for a while steps exactly as
    /// if bodies never slept; any change to a body or a collider wakes every body and starts again.
    /// </summary>
    public const float RestBeforeSleep = 10f;

    public Runtime Runtime { get; }

    /// <summary>Gravity and the layer collision matrix of this world (shared by every world of its runtime).</summary>
    public PhysicsSettings2D Settings { get; }

    /// <summary>Number of Aether bodies in the world (for diagnostics and tests).</summary>
    public int BodyCount => world.BodyList.Count;

    public bool IsEmpty => world.BodyList.Count == 0 && sync.IsEmpty;

    /// <summary>Number of collider rebuilds so far (diagnostics: steady play should not add to it).</summary>
    public int RebuildCount => sync.RebuildCount;

    /// <summary>Number of steps taken; pairs and colliders note the step they were last seen or changed in.</summary>
    internal int StepIndex { get; private set; }

    /// <summary>The runtime's world, created and installed on first use.</summary>
    public static PhysicsWorld2D Of(Runtime runtime)
    {
        if (runtime.Physics is PhysicsWorld2D w)
            return w;
        if (runtime.Physics is not null)
            throw new InvalidOperationException("The runtime has another physics world installed.");
        var created = new PhysicsWorld2D(runtime);
        runtime.Physics = created;
        return created;
    }

    // Registration.

    internal void MarkDirty(Collider2D c) => sync.MarkDirty(c);

    internal void MarkDirty(Rigidbody2D rb) => sync.MarkDirty(rb);

    internal void MarkMassDirty(Rigidbody2D rb) => sync.MarkMassDirty(rb);

    // Frame hooks.

    public void Step(float dt)
    {
        if (busy)
            return;
        sync.Sync();
        sync.ApplyGravity(Settings.Gravity);
        // Nothing changed and every body asleep: no collider moves in this step.
        bool still = sync.TakeStill();
        busy = true;
        try
        {
            world.Step(dt);
            sync.WriteBack();
            sync.CountRest(dt);
            StepIndex++;
            if (still)
                triggers.KeepOverlaps();
            else
                triggers.FindOverlaps();
            contacts.FindTouching(world);
            contacts.SendEvents();
        }
        finally
        {
            busy = false;
        }
    }

    public void EndOfFrame()
    {
        if (!busy)
            sync.Sync();
    }

    public void Clear()
    {
        // Objects of the old scene are gone; their pairs end without events. Survivors keep their bodies.
        contacts.DropDead();
        if (!busy)
            sync.Sync();
    }

    /// <summary>Applies queued changes and pushes moved transforms, unless a step or its events are under way.</summary>
    internal void SyncForQuery()
    {
        if (!busy)
            sync.Sync();
    }

    // Queries.

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>The collider under the point on the mask's layers, nearest the camera (smallest world z) first.</summary>
    internal Collider2D? PointQuery(Vector2 point, int layerMask, Collider2D? exclude) =>
        queries.PointQuery(point, layerMask, exclude);
}
