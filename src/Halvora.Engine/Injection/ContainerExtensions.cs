using Autofac;

namespace Halvora.Engine.Injection;

public static class ContainerExtensions
{
    /// <summary>Builds a copy of a template and fills its [Inject] members from this container before Awake.</summary>
    public static GameObject Instantiate(this ILifetimeScope scope, Template template, Transform? parent = null) =>
        GameEngine.Current.Objects.Instantiate(template, parent, null, true, scope);

    public static GameObject Instantiate(this ILifetimeScope scope, Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameEngine.Current.Objects.Instantiate(template, parent, t => { t.Position = position; t.Rotation = rotation; }, true, scope);
}
