namespace Boltfall.Engine.Core;

/// <summary>
/// Base of scene objects and components. A removed object compares equal to null, so a stale
/// reference reads as empty wherever it is still held.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been removed from its scene.</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
            return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the reference names a live object.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;

    // Identity, so collections never mistake one removed object for another (hash codes stay consistent).
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && IsDestroyed);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
