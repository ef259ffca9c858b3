using Autofac;

namespace Halvora.Engine;

/// <summary>
/// Scenes by name. Loads are additive and asynchronous: the request is served at the start of a
/// later frame (objects built, container set up, objects injected, then Awake/OnEnable) and the
/// awaiting code resumes right after that, whatever context it was started under. Unloads destroy
/// the scene's objects and dispose its scope on a later frame. Main thread only.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Queue<Action> _requests = new();
    private int _nextHandle = 1;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        // Objects made before any scene exists (and bootstrapping code) land here; never unloaded.
        Bootstrap = new Scene("Bootstrap", _nextHandle++) { IsLoaded = true };
        DontDestroyScene = new Scene("DontDestroyOnLoad", _nextHandle++) { IsLoaded = true };
        _loaded.Add(Bootstrap);
        _loaded.Add(DontDestroyScene);
        ActiveScene = Bootstrap;
    }

    internal Scene Bootstrap { get; }
    public Scene DontDestroyScene { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Every loaded scene, including the bootstrap and keep-alive scenes.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Loaded scenes that came from a definition.</summary>
    public IEnumerable<Scene> UserScenes => _loaded.Where(s => s != Bootstrap && s != DontDestroyScene);

    /// <summary>The application container that scene scopes are children of.</summary>
    public ILifetimeScope? ApplicationContainer { get; set; }

    public void Register(SceneDefinition definition) => _definitions[definition.Name] = definition;
    public void Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, build));
    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name && s.IsLoaded);

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded) ActiveScene = scene;
    }

    /// <summary>
    /// Loads a registered scene additively; the task gives the scene (or null for an unknown name).
    /// The awaiting code resumes on the frame loop right after the scene is set up, before its
    /// behaviours start: a scene made active there already owns what they create in their Start.
    /// </summary>
    public ValueTask<Scene?> LoadSceneAsync(string name)
    {
        var done = new Tasks.FrameCompletion<Scene?>(_engine);
        if (!_definitions.TryGetValue(name, out var def))
        {
            Log.Error($"Scene '{name}' is not registered.");
            done.SetResult(null);
            return done.Task;
        }
        _requests.Enqueue(() =>
        {
            Scene scene;
            try { scene = LoadNow(def); }
            catch (Injection.SceneWiringException e)
            {
                done.SetException(e);
                _engine.FailWiring(e);
                return;
            }
            done.SetResult(scene);
        });
        return done.Task;
    }

    /// <summary>Unloads a scene on a later frame: its objects are destroyed and its container disposed.</summary>
    public ValueTask UnloadSceneAsync(Scene scene)
    {
        var done = new Tasks.FrameCompletion<bool>(_engine);
        _requests.Enqueue(() =>
        {
            UnloadNow(scene);
            done.SetResult(true);
        });
        return done.UntypedTask;
    }

    internal void ProcessRequests()
    {
        var count = _requests.Count;
        for (var i = 0; i < count; i++) _requests.Dequeue()();
    }

    private Scene LoadNow(SceneDefinition def)
    {
        var scene = new Scene(def.Name, _nextHandle++);
        _loaded.Add(scene);
        var built = _engine.Objects.Build(scene, () => def.Build(scene));
        try
        {
            scene.Container = CreateScope(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{def.Name}': container setup failed: {e}");
        }
        if (scene.Container is not null)
            foreach (var go in built.ToArray())
                Injection.Injector.InjectTree(go, scene.Container);
        var where = $"Scene '{def.Name}'";
        var faults = Injection.Wiring.Check(built, where, _engine.Wiring);
        if (faults.Count > 0 && _engine.Wiring == Injection.WiringPolicy.FailComposition)
        {
            Discard(scene, built);
            throw new Injection.SceneWiringException(where, faults);
        }
        scene.IsLoaded = true;
        _engine.Objects.FinishBuild(built);
        _engine.RestartFixedSteps();
        return scene;
    }

    private ILifetimeScope? CreateScope(Scene scene)
    {
        if (scene.Installers.Count == 0) return ApplicationContainer;
        var parent = ApplicationContainer ?? EmptyRoot;
        return Injection.ContainerFactory.CreateChildScope(parent, scene.Installers, scene.Name);
    }

    private static readonly IContainer EmptyRoot = new ContainerBuilder().Build();

    // A composition that failed: its objects go without ever waking, its container with them.
    private void Discard(Scene scene, List<GameObject> built)
    {
        foreach (var go in built) go.DestroyNow();
        _loaded.Remove(scene);
        if (scene.Container is not null && scene.Container != ApplicationContainer)
        {
            try { scene.Container.Dispose(); }
            catch (Exception e) { Log.Error($"Scene '{scene.Name}': disposing its container failed: {e}"); }
        }
        scene.Container = null;
    }

    private void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded || scene == Bootstrap || scene == DontDestroyScene) return;
        scene.DestroyRoots();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.LastOrDefault(s => s != DontDestroyScene) ?? Bootstrap;
        if (scene.Container is not null && scene.Container != ApplicationContainer)
        {
            try { scene.Container.Dispose(); }
            catch (Exception e) { Log.Error($"Scene '{scene.Name}': disposing its container failed: {e}"); }
        }
        scene.Container = null;
    }

    internal void MoveToDontDestroy(GameObject root)
    {
        if (root.Transform.Parent is not null) return;
        root.RootScene?.RemoveRoot(root);
        DontDestroyScene.AddRoot(root);
        root.DontDestroy = true;
    }

    /// <summary>Unloads everything (host shutdown): every object gets its OnDisable/OnDestroy.</summary>
    internal void UnloadAll()
    {
        foreach (var s in _loaded.ToArray())
        {
            s.DestroyRoots();
            if (s.Container is not null && s.Container != ApplicationContainer)
            {
                try { s.Container.Dispose(); } catch (Exception e) { Log.Error($"Disposing scene container failed: {e}"); }
            }
        }
    }
}
