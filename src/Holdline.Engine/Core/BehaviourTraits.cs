/*
 * Works out by reflection which per-frame callbacks a behaviour type overrides and caches the
 * answer per type, so later instances skip the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Holdline.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only visits those that need it.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private BehaviourTraits(Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTraits(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod yields the most derived version, so an override inherited from an intermediate
        // base class counts too; only Behaviour's own empty body gives false.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
