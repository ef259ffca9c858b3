using Autofac;

namespace Halvora.Engine;

/// <summary>A loaded scene: its root objects, its installers and, once set up, its container scope.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Injection.IInstaller> _installers = new();

    internal Scene(GameEngine engine, string name, int handle)
    {
        Engine = engine;
        Name = name;
        Handle = handle;
    }

    /// <summary>The engine the scene belongs to: its builders reach the engine's resources here.</summary>
    public GameEngine Engine { get; }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The scene's container: a child scope of the application container with the scene's installers.</summary>
    public ILifetimeScope? Container { get; internal set; }

    /// <summary>Installers whose bindings make up this scene's container (added while the scene is built).</summary>
    public void AddInstaller(Injection.IInstaller installer) => _installers.Add(installer);

    internal IReadOnlyList<Injection.IInstaller> Installers => _installers;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        go.RootScene = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!_releasingRoots) _roots.Remove(go);
        if (go.RootScene == this) go.RootScene = null;
    }

    private bool _releasingRoots;

    /// <summary>Destroys every root at once (unload): the list is cleared once instead of losing one root at a time.</summary>
    internal void DestroyRoots()
    {
        var roots = _roots.ToArray();
        _releasingRoots = true;
        try
        {
            foreach (var root in roots) root.DestroyNow();
        }
        finally
        {
            _releasingRoots = false;
        }
        // Whatever OnDestroy made meanwhile stays.
        _roots.RemoveAll(r => r.IsDestroyed);
    }

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
