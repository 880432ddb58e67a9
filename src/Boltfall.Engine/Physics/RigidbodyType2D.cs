/*
 * Selects how a 2D body is simulated; a zeroed value means Dynamic.
 */
namespace Boltfall.Engine.Physics;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
