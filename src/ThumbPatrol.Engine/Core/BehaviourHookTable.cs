using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ThumbPatrol.Engine.Core;

/// <summary>Which hooks each behaviour type overrides, found once per type.</summary>
internal static class BehaviourHookTable
{
    /// <summary>What a trimmed build must keep of a behaviour type for this table.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Type facts only, so one table serves every world.
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Table = new();

    public static BehaviourHooks Of([DynamicallyAccessedMembers(Members)] Type type) => Table.GetOrAdd(type, static t => Scan(t));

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
        if (type.IsDefined(typeof(UpdatesWhilePausedAttribute), inherit: true))
            hooks |= BehaviourHooks.WhilePaused;
        return hooks;
    }

    // A method that hides the hook with "new" is not an override: the world would never call it.
    // The analysis cannot follow BaseType for non-public methods; Behaviour's type-level annotation
    // keeps them on every type of the chain.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Each type on a behaviour's chain is annotated through Behaviour.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each type on a behaviour's chain is annotated through Behaviour.")]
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
