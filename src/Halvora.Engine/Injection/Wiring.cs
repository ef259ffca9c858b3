using System.Collections.Concurrent;
using System.Reflection;

namespace Halvora.Engine.Injection;

/// <summary>
/// Checks freshly composed objects before they wake: every <see cref="SceneReferenceAttribute"/>
/// property set and every required <see cref="InjectAttribute"/> member filled (a presenter that
/// needs services and was made where no container could inject it is unwired too).
/// </summary>
public static class Wiring
{
    private static readonly ConcurrentDictionary<Type, Required[]> RequiredByType = new();

    /// <summary>The names of the missing members of <paramref name="behaviour"/>, empty when it is wired.</summary>
    public static List<string> Missing(Behaviour behaviour)
    {
        var missing = new List<string>();
        foreach (var r in RequiredOf(behaviour.GetType()))
            if (r.Read(behaviour) is null) missing.Add(r.Name);
        return missing;
    }

    /// <summary>
    /// Checks the behaviours of the <paramref name="created"/> objects. Under
    /// <see cref="WiringPolicy.SkipPresenter"/> each unwired one is logged and skipped; under
    /// <see cref="WiringPolicy.FailComposition"/> the faults come back for the caller to fail with.
    /// </summary>
    internal static List<string> Check(IEnumerable<GameObject> created, string where, WiringPolicy policy)
    {
        var faults = new List<string>();
        foreach (var go in created)
            foreach (var behaviour in go.GetComponents<Behaviour>())
            {
                var missing = Missing(behaviour);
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
                if (p.IsDefined(typeof(SceneReferenceAttribute)) || p.GetCustomAttribute<InjectAttribute>() is { Optional: false })
                    list.Add(new Required(p.Name, p.GetValue));
            }
            foreach (var f in cur.GetFields(flags))
            {
                if (f.FieldType.IsValueType || f.GetCustomAttribute<InjectAttribute>() is not { Optional: false }) continue;
                list.Add(new Required(f.Name, f.GetValue));
            }
        }
        return list.ToArray();
    });

    private sealed record Required(string Name, Func<object?, object?> Read);
}
