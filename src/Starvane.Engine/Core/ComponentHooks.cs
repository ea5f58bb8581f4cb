/*
 * Reflects once over a component type to learn which per-frame hooks it overrides, then hands the
 * cached answer to each component of that type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Starvane.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop only calls real work.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    private ComponentHooks(Type type)
    {
        Update = Overrides(type, "OnUpdate");
        LateUpdate = Overrides(type, "OnLateUpdate");
        FixedUpdate = Overrides(type, "OnFixedUpdate");
    }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool FixedUpdate { get; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, t => new ComponentHooks(t));

    /// <summary>
    /// The lookup finds the most derived declaration, so an override inherited from an intermediate
    /// base class counts too. A name that matches no method yields null, which also reads as
    /// overridden.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
