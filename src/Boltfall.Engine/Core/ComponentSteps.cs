using System.Collections.Concurrent;
using System.Reflection;

namespace Boltfall.Engine.Core;

/// <summary>The per-frame and physics-event steps a component type gives a body of its own.</summary>
[Flags]
internal enum ComponentSteps
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEvents = 8,
    CollisionEvents = 16,
}

/// <summary>
/// Which steps each component type overrides, found once per type. Most components draw, lay out
/// or collide and never override a per-frame step; the frame calls only those that do.
/// </summary>
internal static class ComponentStepsOf
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> Known = new();

    public static ComponentSteps Of(Type type) => Known.GetOrAdd(type, static t => Find(t));

    private static ComponentSteps Find(Type type)
    {
        var steps = ComponentSteps.None;
        if (Overrides(type, nameof(Component.FixedUpdate), null))
            steps |= ComponentSteps.FixedUpdate;
        if (Overrides(type, nameof(Component.Update), null))
            steps |= ComponentSteps.Update;
        if (Overrides(type, nameof(Component.LateUpdate), null))
            steps |= ComponentSteps.LateUpdate;
        var collider = typeof(Physics.Collider2D);
        if (Overrides(type, nameof(Component.OnTriggerEnter2D), collider)
            || Overrides(type, nameof(Component.OnTriggerStay2D), collider)
            || Overrides(type, nameof(Component.OnTriggerExit2D), collider))
            steps |= ComponentSteps.TriggerEvents;
        var collision = typeof(Physics.Collision2D);
        if (Overrides(type, nameof(Component.OnCollisionEnter2D), collision)
            || Overrides(type, nameof(Component.OnCollisionStay2D), collision)
            || Overrides(type, nameof(Component.OnCollisionExit2D), collision))
            steps |= ComponentSteps.CollisionEvents;
        return steps;
    }

    // True when a class between the type and Component overrides the step (a method that only hides it does not count).
    private static bool Overrides(Type type, string name, Type? parameter)
    {
        Type[] parameters = parameter is null ? Type.EmptyTypes : [parameter];
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, declared, null, parameters, null);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
