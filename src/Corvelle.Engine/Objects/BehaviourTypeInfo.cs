/*
 * Caches, per behaviour type, its run order and whether it overrides Update or LateUpdate, so the
 * reflection cost is not paid again on later calls to Of.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvelle.Engine.Objects;

/// <summary>What the loop needs to know of a behaviour type, found once by reflection.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> cache = new();

    public int RunOrder { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    private BehaviourTypeInfo(Type t)
    {
        RunOrder = t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0;
        HasUpdate = Overrides(t, "Update");
        HasLateUpdate = Overrides(t, "LateUpdate");
    }

    public static BehaviourTypeInfo Of(Type t) => cache.GetOrAdd(t, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override's base definition is declared on an ancestor, so the two types differ;
        // Behaviour's own empty Update is its own base definition and gives false.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
