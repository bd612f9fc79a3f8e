/*
 * Reflects over a component type to record which of three hooks it overrides, then answers from
 * the component's own typeInfo field or a dictionary shared by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Taxiway.Engine.Scene;

/// <summary>What a component type overrides, looked up once per type so the frame loop skips idle components.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        ListensForTaps = Overrides(type, nameof(Component.OnTap));
        HasTriggerContact = Overrides(type, nameof(Component.OnTriggerContact));
    }

    public bool HasUpdate { get; }

    public bool ListensForTaps { get; }

    public bool HasTriggerContact { get; }

    public static ComponentTypeInfo Of(Component c) => c.typeInfo ??= Of(c.GetType());

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        // The parameterless lookup misses OnTriggerContact, which takes a BoxCollider, so that
        // hook is found by name alone.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null)
            ?? type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First(x => x.Name == method);
        // A method that hides the hook with "new" is its own base definition and does not count;
        // an override inherited from an intermediate class does.
        return m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
