/*
 * Copies components unchanged, with no scaling or axis flip, so Collider2D can pass query points
 * in and read bounds back in the same units.
 */
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Boltfall.Engine.Physics;

/// <summary>Conversions between System.Numerics vectors and Aether's own vector type.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Multiply degrees by this: 180 gives pi, 90 about 1.571.
    /// </summary>
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;
}
