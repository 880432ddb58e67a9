using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Boltfall.Engine.Core;

/// <summary>
/// What the runtime needs to know of a component type: the per-frame and physics-event steps it
/// gives a body of its own, and the user-interface kinds it is (for lookups that skip objects without them).
/// </summary>
[Flags]
internal enum ComponentTraits
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEvents = 8,
    CollisionEvents = 16,
    Canvas = 32,
    RectTransform = 64,
    Graphic = 128,
    RectMask = 256,
}

/// <summary>
/// The traits of each component type, found once per type. Most components draw, lay out or collide
/// and never override a per-frame step; the frame calls only those that do.
/// </summary>
internal static class ComponentTraitsOf
{
    /// <summary>The members the lookup reads: each type's own methods, public or not.</summary>
    internal const DynamicallyAccessedMemberTypes StepMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentTraits> Known = new();

    public static ComponentTraits Of([DynamicallyAccessedMembers(StepMembers)] Type type) =>
        Known.TryGetValue(type, out var known) ? known : Known.GetOrAdd(type, Find(type));

    private static ComponentTraits Find([DynamicallyAccessedMembers(StepMembers)] Type type)
    {
        var steps = ComponentTraits.None;
        if (Overrides(type, nameof(Component.FixedUpdate), null))
            steps |= ComponentTraits.FixedUpdate;
        if (Overrides(type, nameof(Component.Update), null))
            steps |= ComponentTraits.Update;
        if (Overrides(type, nameof(Component.LateUpdate), null))
            steps |= ComponentTraits.LateUpdate;
        var collider = typeof(Physics.Collider2D);
        if (Overrides(type, nameof(Component.OnTriggerEnter2D), collider)
            || Overrides(type, nameof(Component.OnTriggerStay2D), collider)
            || Overrides(type, nameof(Component.OnTriggerExit2D), collider))
            steps |= ComponentTraits.TriggerEvents;
        var collision = typeof(Physics.Collision2D);
        if (Overrides(type, nameof(Component.OnCollisionEnter2D), collision)
            || Overrides(type, nameof(Component.OnCollisionStay2D), collision)
            || Overrides(type, nameof(Component.OnCollisionExit2D), collision))
            steps |= ComponentTraits.CollisionEvents;
        if (typeof(UI.Canvas).IsAssignableFrom(type))
            steps |= ComponentTraits.Canvas;
        if (typeof(UI.RectTransform).IsAssignableFrom(type))
            steps |= ComponentTraits.RectTransform;
        if (typeof(UI.Graphic).IsAssignableFrom(type))
            steps |= ComponentTraits.Graphic;
        if (typeof(UI.RectMask).IsAssignableFrom(type))
            steps |= ComponentTraits.RectMask;
        return steps;
    }

    // True when a class between the type and Component overrides the step (a method that only hides it does not count).
    private static bool Overrides([DynamicallyAccessedMembers(StepMembers)] Type type, string name, Type? parameter)
    {
        Type[] parameters = parameter is null ? Type.EmptyTypes : [parameter];
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != typeof(Component); t = BaseComponentType(t))
        {
            var m = t.GetMethod(name, declared, null, parameters, null);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification =
        "Every class between a component type and Component is itself a component type, whose methods the annotation on Component keeps.")]
    [return: DynamicallyAccessedMembers(StepMembers)]
    private static Type BaseComponentType(Type type) => type.BaseType ?? typeof(Component);
}
