using System.Collections.Concurrent;
using System.Reflection;

namespace ThumbPatrol.Engine.Core;

/// <summary>Which hooks each behaviour type overrides, found once per type.</summary>
internal static class BehaviourHookTable
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Type facts only, so one table serves every world.
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Table = new();

    public static BehaviourHooks Of(Type type) => Table.GetOrAdd(type, static t => Scan(t));

    private static BehaviourHooks Scan(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.Start), Type.EmptyTypes))
            hooks |= BehaviourHooks.Start;
        if (Overrides(type, nameof(Behaviour.Update), Type.EmptyTypes))
            hooks |= BehaviourHooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate), Type.EmptyTypes))
            hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), new[] { typeof(Physics.Collider) }))
            hooks |= BehaviourHooks.TriggerEnter;
        return hooks;
    }

    // A method that hides the hook with "new" is not an override: the world would never call it.
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, Declared, null, parameters, null);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }
}
