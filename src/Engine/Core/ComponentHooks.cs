/*
 * Finds by reflection which engine hooks a component type overrides and keeps the answer per type,
 * so the lookup is not repeated for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenStreet.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool Collision { get; private init; }
    public bool Trigger { get; private init; }

    /// <summary>
    /// Two threads asking for a new type at once may both run the factory, but one result is stored
    /// and returned to both.
    /// </summary>
    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, t => new ComponentHooks
    {
        Update = Overrides(t, nameof(Component.Update)),
        FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        Collision = Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))
            || Overrides(t, nameof(Component.OnCollisionStay), typeof(Collision))
            || Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision)),
        Trigger = Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))
            || Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider)),
    });

    private static bool Overrides(Type t, string name, params Type[] args)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, null, args, null);
        // The lookup includes inherited methods, so an override in an intermediate base class
        // counts too; only when Component itself declares the method found is the hook not
        // overridden.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
