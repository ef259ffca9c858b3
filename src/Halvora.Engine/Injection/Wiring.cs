using System.Collections.Concurrent;
using System.Reflection;

namespace Halvora.Engine.Injection;

/// <summary>
/// Checks freshly composed objects before they wake: every <see cref="SceneReferenceAttribute"/>
/// property set and, where a container injected them, every required <see cref="InjectAttribute"/>
/// member filled.
/// </summary>
public static class Wiring
{
    private static readonly ConcurrentDictionary<Type, Required[]> RequiredByType = new();

    /// <summary>The names of the missing members of <paramref name="behaviour"/>, empty when it is wired.</summary>
    public static List<string> Missing(Behaviour behaviour, bool injected)
    {
        var missing = new List<string>();
        foreach (var r in RequiredOf(behaviour.GetType()))
        {
            if (r.Injected && !injected) continue;
            if (r.Read(behaviour) is null) missing.Add(r.Name);
        }
        return missing;
    }

    /// <summary>
    /// Checks the behaviours of the <paramref name="created"/> objects. Under
    /// <see cref="WiringPolicy.SkipPresenter"/> each unwired one is logged and skipped; under
    /// <see cref="WiringPolicy.FailComposition"/> the faults come back for the caller to fail with.
    /// </summary>
    internal static List<string> Check(IEnumerable<GameObject> created, bool injected, string where, WiringPolicy policy)
    {
        var faults = new List<string>();
        foreach (var go in created)
            foreach (var behaviour in go.GetComponents<Behaviour>())
            {
                var missing = Missing(behaviour, injected);
                if (missing.Count == 0) continue;
                var fault = $"{behaviour.GetType().Name} on '{behaviour.GameObject.Name}' has no {string.Join(", ", missing)}";
                faults.Add(fault);
                if (policy != WiringPolicy.SkipPresenter) continue;
                Log.Error($"{where}: {fault}; the presenter is skipped.");
                behaviour.Skipped = true;
            }
        return faults;
    }

    private static Required[] RequiredOf(Type type) => RequiredByType.GetOrAdd(type, static t =>
    {
        var list = new List<Required>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var cur = t; cur is not null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var p in cur.GetProperties(flags))
            {
                if (p.GetMethod is null || p.PropertyType.IsValueType) continue;
                if (p.IsDefined(typeof(SceneReferenceAttribute))) list.Add(new Required(p.Name, p.GetValue, Injected: false));
                else if (p.GetCustomAttribute<InjectAttribute>() is { Optional: false }) list.Add(new Required(p.Name, p.GetValue, Injected: true));
            }
            foreach (var f in cur.GetFields(flags))
            {
                if (f.FieldType.IsValueType || f.GetCustomAttribute<InjectAttribute>() is not { Optional: false }) continue;
                list.Add(new Required(f.Name, f.GetValue, Injected: true));
            }
        }
        return list.ToArray();
    });

    private sealed record Required(string Name, Func<object?, object?> Read, bool Injected);
}
