/*
 * Finds the [Inject] members of an object by reflection and sets or calls them with values
 * resolved from an Autofac scope. Inject handles one object, with the member list cached per type;
 * InjectTree applies it to a whole object tree, parents before children. A failed member is logged
 * and the rest are still tried, so callers must not take a normal return as proof that everything
 * was filled.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Halvora.Engine.Injection;

/// <summary>Fills [Inject] members from a container. A missing binding is logged and leaves the member unset.</summary>
public static class Injector
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Members = new();

    public static void Inject(object target, ILifetimeScope scope)
    {
        foreach (var member in MembersOf(target.GetType()))
        {
            var attr = member.GetCustomAttribute<InjectAttribute>()!;
            try
            {
                switch (member)
                {
                    case FieldInfo f:
                        if (TryResolve(scope, f.FieldType, attr, out var fv)) f.SetValue(target, fv);
                        else Missing(target, f.FieldType, attr);
                        break;
                    case PropertyInfo p:
                        if (TryResolve(scope, p.PropertyType, attr, out var pv)) p.SetValue(target, pv);
                        else Missing(target, p.PropertyType, attr);
                        break;
                    case MethodInfo m:
                        var ps = m.GetParameters();
                        var args = new object?[ps.Length];
                        var ok = true;
                        for (var i = 0; i < ps.Length; i++)
                        {
                            var pa = ps[i].GetCustomAttribute<InjectAttribute>() ?? new InjectAttribute();
                            // The loop goes on after a miss so that each missing parameter is
                            // logged. With two of three unbound there are two log lines and the
                            // method is not called at all.
                            if (!TryResolve(scope, ps[i].ParameterType, pa, out args[i])) { Missing(target, ps[i].ParameterType, pa); ok = false; }
                        }
                        if (ok) m.Invoke(target, args);
                        break;
                }
            }
            catch (Exception e) when (e is DependencyResolutionException or TargetInvocationException)
            {
                // Reached when a bound service fails to construct, or when the injected method or
                // property setter itself throws. Other exception types leave Inject and end the
                // pass.
                Log.Error($"Injecting {member.Name} of {target} failed: {e}");
            }
        }
    }

    /// <summary>Injects every component of the object and its descendants, active or not.</summary>
    public static void InjectTree(GameObject root, ILifetimeScope scope)
    {
        // Copied because an injected method may add components; those added meanwhile are not
        // visited. The children are copied only afterwards, so children added by these methods are
        // included.
        foreach (var c in root.Components.ToArray())
            if (NeedsInjection(c.GetType())) Inject(c, scope);
        foreach (var child in root.Transform.Children.ToArray())
            InjectTree(child.GameObject, scope);
    }

    private static bool NeedsInjection(Type t) => MembersOf(t).Length > 0;

    private static bool TryResolve(ILifetimeScope scope, Type type, InjectAttribute attr, out object? value)
    {
        // BindInstance with an id registers only the keyed form, so such an instance is not found
        // by type alone.
        if (attr.Id is null) return scope.TryResolve(type, out value);
        return scope.TryResolveKeyed(attr.Id, type, out value);
    }

    private static void Missing(object target, Type type, InjectAttribute attr)
    {
        if (attr.Optional) return;
        Log.Error($"No binding for {type.Name}{(attr.Id is null ? "" : $" \"{attr.Id}\"")} needed by {target}.");
    }

    private static MemberInfo[] MembersOf(Type type) => Members.GetOrAdd(type, t =>
    {
        var list = new List<MemberInfo>();
        // Walks up the bases because reflection on a derived type does not return private base
        // members. The most derived class comes first, so its injected methods run before the base
        // class's fields are filled.
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            list.AddRange(cur.GetFields(flags).Where(f => f.IsDefined(typeof(InjectAttribute))));
            // A property without any setter is passed over silently; a private setter is enough.
            list.AddRange(cur.GetProperties(flags).Where(p => p.IsDefined(typeof(InjectAttribute)) && p.CanWrite));
            list.AddRange(cur.GetMethods(flags).Where(m => m.IsDefined(typeof(InjectAttribute))));
        }
        return list.ToArray();
    });
}
