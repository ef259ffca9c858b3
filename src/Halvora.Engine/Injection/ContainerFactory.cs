using Autofac;

namespace Halvora.Engine.Injection;

/// <summary>Builds the application container and scene scopes from installers, then constructs the eager bindings.</summary>
public static class ContainerFactory
{
    public static IContainer CreateRoot(params IInstaller[] installers)
    {
        var builder = new ContainerBuilder();
        var bindings = new Bindings(builder);
        foreach (var i in installers) i.InstallBindings(bindings);
        var container = builder.Build();
        ResolveEager(container, bindings);
        return container;
    }

    /// <summary>A child scope with its own registrations; installers get their [Inject] members from the parent first.</summary>
    public static ILifetimeScope CreateChildScope(ILifetimeScope parent, IEnumerable<IInstaller> installers, object? tag = null)
    {
        var list = installers.ToList();
        foreach (var i in list) Injector.Inject(i, parent);
        Bindings? bindings = null;
        var scope = parent.BeginLifetimeScope(tag ?? new object(), b =>
        {
            bindings = new Bindings(b);
            foreach (var i in list) i.InstallBindings(bindings);
        });
        ResolveEager(scope, bindings!);
        return scope;
    }

    private static void ResolveEager(ILifetimeScope scope, Bindings bindings)
    {
        foreach (var key in bindings.EagerKeys)
        {
            try { scope.ResolveKeyed<object>(key); }
            catch (Exception e) { Log.Error($"Eager service {key} failed to construct: {e}"); }
        }
    }
}
