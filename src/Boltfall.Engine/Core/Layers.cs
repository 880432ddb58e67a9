namespace Boltfall.Engine.Core;

/// <summary>
/// The engine's fixed layers, 0 to 31. Layer 0 is "Default" and layer 2 "Ignore Raycast" (left out
/// of the default ray mask). The names of the layers are each runtime's own
/// (<see cref="Physics.PhysicsSettings2D.NameToLayer"/>).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);
}
