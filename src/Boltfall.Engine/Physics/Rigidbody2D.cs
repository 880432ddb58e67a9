using System.Numerics;
using Boltfall.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Boltfall.Engine.Physics;

/// <summary>A 2D body; its colliders are those on its object and on children without a body of their own.</summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float gravityScale = 1f;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private Vector2 linearVelocity;
    private float angularVelocity;
    private bool simulated = true;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set { if (bodyType != value) { bodyType = value; MarkDirty(); } }
    }

    /// <summary>Multiplier of the world gravity (1 = full).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; ApplyProperties(); }
    }

    /// <summary>Mass in kilograms; the colliders' density follows from it.</summary>
    public float Mass
    {
        get => mass;
        set { if (mass != value) { mass = value; World?.MarkMassDirty(this); } }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = value; ApplyProperties(); }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = value; ApplyProperties(); }
    }

    /// <summary>Metres per second.</summary>
    public Vector2 LinearVelocity
    {
        get => Body is null ? linearVelocity : Body.LinearVelocity.ToNumerics();
        set
        {
            linearVelocity = value;
            if (Body is not null)
                Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity * AetherConvert.RadToDeg;
        set
        {
            angularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value * AetherConvert.DegToRad;
        }
    }

    /// <summary>False takes the body out of the simulation.</summary>
    public bool Simulated
    {
        get => simulated;
        set { if (simulated != value) { simulated = value; MarkDirty(); } }
    }

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsInWorld => Body is not null;

    // Adapter state, owned by PhysicsWorld2D.
    /// <summary>True while the physics world has put this body to sleep after a long rest.</summary>
    public bool IsSleeping => Body is { Awake: false };

    internal PhysicsWorld2D? World { get; set; }
    internal Body? Body { get; set; }
    internal bool Queued { get; set; }
    internal bool Tracked { get; set; }
    internal Vector2 SyncedPosition { get; set; }
    internal float SyncedRotation { get; set; }

    /// <summary>Seconds this body has rested with nothing changed in the world (see <see cref="PhysicsWorld2D.RestBeforeSleep"/>).</summary>
    internal float QuietSeconds { get; set; }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Copies the settings that need no rebuild onto the live body.</summary>
    internal void ApplyProperties()
    {
        if (Body is null)
            return;
        Body.LinearDamping = linearDamping;
        Body.AngularDamping = angularDamping;
        // Aether has no per-body gravity scale; a scale other than 1 is applied as a force each step.
        Body.IgnoreGravity = gravityScale != 1f;
    }

    private void MarkDirty() => World?.MarkDirty(this);

    protected internal override void OnEnable() => PhysicsWorld2D.Of(Runtime).MarkDirty(this);

    protected internal override void OnDisable() => World?.MarkDirty(this);

    protected internal override void OnDestroy() => World?.MarkDirty(this);
}
