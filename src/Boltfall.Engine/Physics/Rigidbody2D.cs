using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Physics;

/// <summary>A 2D body; its colliders are those on its object and on children without a body of their own.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>Multiplier of the world gravity (1 = full).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Mass in kilograms; the colliders' density follows from it.</summary>
    public float Mass { get; set; } = 1f;

    public float LinearDamping { get; set; }
    public float AngularDamping { get; set; } = 0.05f;
    public bool FreezeRotation { get; set; }

    /// <summary>Metres per second.</summary>
    public Vector2 LinearVelocity { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>False takes the body out of the simulation.</summary>
    public bool Simulated { get; set; } = true;
}
