namespace Halvora.Engine.Injection;

/// <summary>Fills a container. Its own [Inject] members are filled from the parent container first.</summary>
public interface IInstaller
{
    void InstallBindings(Bindings bindings);
}
