namespace Boltfall.Engine.Core;

/// <summary>A pending call of an operation by name, owned by a component. Reused once it has ended.</summary>
internal sealed class DelayedCall
{
    public Component Owner { get; set; } = null!;
    public string Name { get; set; } = "";
    public Action Action { get; set; } = null!;
    public double Due { get; set; }
    public float Rate { get; set; }
    public bool Cancelled { get; set; }
}
