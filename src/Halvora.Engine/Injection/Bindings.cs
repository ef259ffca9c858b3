using Autofac;
using Autofac.Builder;
using Autofac.Features.AttributeFilters;

namespace Halvora.Engine.Injection;

/// <summary>
/// The binding terms game installers use, over Autofac. Every binding yields exactly one object
/// per container. Eager bindings are constructed right after the container is built, in binding order.
/// Constructor parameters marked <c>[KeyFilter("id")]</c> receive the instance bound with that identifier.
/// </summary>
public sealed class Bindings
{
    private readonly ContainerBuilder _builder;
    private readonly List<object> _eagerKeys = new();

    internal Bindings(ContainerBuilder builder) => _builder = builder;

    internal IReadOnlyList<object> EagerKeys => _eagerKeys;

    /// <summary>"interfaces": registered under every interface the class implements.</summary>
    public void BindInterfaces<T>(bool eager = false) where T : class =>
        Finish(_builder.RegisterType<T>().AsImplementedInterfaces().WithAttributeFiltering(), eager);

    /// <summary>"interfaces + class".</summary>
    public void BindInterfacesAndSelf<T>(bool eager = false) where T : class =>
        Finish(_builder.RegisterType<T>().AsImplementedInterfaces().AsSelf().WithAttributeFiltering(), eager);

    /// <summary>"class": under its own class only.</summary>
    public void BindSelf<T>(bool eager = false) where T : class =>
        Finish(_builder.RegisterType<T>().AsSelf().WithAttributeFiltering(), eager);

    /// <summary>"given instance" under its own class, optionally with an identifier.</summary>
    public void BindInstance<T>(T instance, string? id = null) where T : class
    {
        var reg = _builder.RegisterInstance(instance).ExternallyOwned();
        if (id is null) reg.As<T>();
        else reg.Keyed<T>(id);
    }

    /// <summary>"given instance" under every interface its class implements.</summary>
    public void BindInstanceInterfaces<T>(T instance, bool andSelf = false) where T : class
    {
        var reg = _builder.RegisterInstance(instance).AsImplementedInterfaces().ExternallyOwned();
        if (andSelf) reg.As<T>();
    }

    /// <summary>A service made by a factory, registered as <typeparamref name="TService"/>.</summary>
    public void BindFactory<TService>(Func<IComponentContext, TService> factory, bool eager = false) where TService : class =>
        Finish(_builder.Register(factory).As<TService>(), eager);

    /// <summary>Direct access for the rare binding the terms above do not cover.</summary>
    public ContainerBuilder Builder => _builder;

    private void Finish<TLimit, TActivator, TStyle>(IRegistrationBuilder<TLimit, TActivator, TStyle> reg, bool eager)
        where TLimit : notnull
    {
        // A singleton of the scope that owns the registration: the application container or one scene scope.
        reg.SingleInstance();
        if (!eager) return;
        var key = new EagerKey(_eagerKeys.Count);
        reg.Keyed<object>(key);
        _eagerKeys.Add(key);
    }

    private sealed record EagerKey(int Index);
}
