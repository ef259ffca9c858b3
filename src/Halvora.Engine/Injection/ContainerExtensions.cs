using Autofac;

namespace Halvora.Engine.Injection;

public static class ContainerExtensions
{
    /// <summary>Builds a copy of a template and fills its [Inject] members from this container before Awake.</summary>
    public static GameObject Instantiate(this ILifetimeScope scope, Template template, Transform? parent = null) =>
        GameEngine.Current.Objects.Instantiate(template, parent, null, true, scope);

    public static GameObject Instantiate(this ILifetimeScope scope, Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameEngine.Current.Objects.Instantiate(template, parent, t => { t.Position = position; t.Rotation = rotation; }, true, scope);

    /// <summary>
    /// Constructs an object that is not bound, with its constructor's parameters resolved from this
    /// container (the longest public constructor), then fills its [Inject] members. The container
    /// does not own it: nothing disposes it with the scope.
    /// </summary>
    public static T Construct<T>(this ILifetimeScope scope) where T : class
    {
        var ctor = typeof(T).GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new InvalidOperationException($"{typeof(T).Name} has no public constructor.");
        var args = ctor.GetParameters().Select(p =>
            p.HasDefaultValue && !scope.IsRegistered(p.ParameterType) ? p.DefaultValue : scope.Resolve(p.ParameterType)).ToArray();
        var made = (T)ctor.Invoke(args);
        Injector.Inject(made, scope);
        return made;
    }
}
