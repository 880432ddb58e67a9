namespace Boltfall.Game.Platform;

/// <summary>
/// A host platform's object bridge (a mobile port's Java bridge, say): classes and objects by name.
/// The desktop has none. Calls may throw whatever the platform raises.
/// </summary>
public interface IPlatformBridge
{
    /// <summary>The value of a static field of a platform class.</summary>
    object? GetStatic(string className, string field);

    /// <summary>A new platform object of the class, built from the arguments.</summary>
    object? New(string className, params object?[] args);

    /// <summary>Calls a static method of a platform class.</summary>
    object? CallStatic(string className, string method, params object?[] args);

    /// <summary>Calls a method on a platform object.</summary>
    object? Call(object target, string method, params object?[] args);
}
