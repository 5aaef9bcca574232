/*
 * Reflects over a component class and caches the result by type, so Scene can sort components by
 * order and leave those without a per-frame override out of its update lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vessik.Engine;

/// <summary>Per component class: its update order and which per-frame hooks it overrides.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        // Lower orders run first; a class with no attribute, own or inherited, gets 0.
        Order = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public int Order { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override in an intermediate base class counts too, since its declaring type is not
        // Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
