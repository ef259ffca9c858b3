/*
 * Reflects over a behaviour's concrete type and caches the answer, so the registry lists an
 * instance only under the per-frame hooks it overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Halvora.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool FixedUpdate { get; private init; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks
    {
        Update = Overrides(t, "Update"),
        LateUpdate = Overrides(t, "LateUpdate"),
        FixedUpdate = Overrides(t, "FixedUpdate"),
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition traces an override back to Behaviour, so a method that merely hides
        // the hook with "new" does not count; the last test rejects the inherited empty body.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
