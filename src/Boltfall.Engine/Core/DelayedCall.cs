namespace Boltfall.Engine.Core;

/// <summary>A pending call of an operation by name, owned by a component.</summary>
internal sealed class DelayedCall
{
    public required Component Owner { get; init; }
    public required string Name { get; init; }
    public required Action Action { get; init; }
    public double Due { get; set; }
    public float Rate { get; init; }
    public bool Cancelled { get; set; }
}
