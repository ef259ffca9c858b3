/*
 * Creates objects in batches that stay inactive until the whole batch is ready, and defers
 * destruction to a queue. Instantiate runs Build, which collects new objects in the scope on top
 * of a stack, then injects services, checks the wiring and calls FinishBuild to wake the batch.
 * The stack lets one build start inside another, with a tracked object recorded in the innermost
 * scope. QueueDestroy only records a target; ProcessDestroyQueue does the teardown.
 */
using Autofac;

namespace Halvora.Engine;

/// <summary>Object construction batches, instantiation of templates and the end-of-frame destroy queue.</summary>
internal sealed class ObjectRegistry
{
    private readonly GameEngine _engine;
    private readonly Stack<BuildScope> _builds = new();
    private readonly List<object> _destroyQueue = new();

    public ObjectRegistry(GameEngine engine) => _engine = engine;

    public bool IsBuilding => _builds.Count > 0;

    public Scene SceneForNewObjects() => _builds.Count > 0 ? _builds.Peek().Scene : _engine.Scenes.ActiveScene;

    public void Track(GameObject go)
    {
        if (_builds.Count > 0) _builds.Peek().Created.Add(go);
    }

    /// <summary>Runs <paramref name="build"/> with every new object held inactive; returns the roots made.</summary>
    public List<GameObject> Build(Scene scene, Action build)
    {
        var scope = new BuildScope(scene);
        _builds.Push(scope);
        try { build(); }
        catch (Exception e) { Log.Error($"Building objects for scene '{scene.Name}' failed: {e}"); }
        finally { _builds.Pop(); }
        // Holds tracked children as well as roots; after a failure, which is logged and not
        // rethrown, it holds whatever was tracked before the exception.
        return scope.Created;
    }

    /// <summary>Ends construction: objects become active (Awake/OnEnable) where their hierarchy allows.</summary>
    public void FinishBuild(List<GameObject> created)
    {
        var set = new HashSet<GameObject>(created);
        // Clears the flag on the whole batch first, so no object is activated while another in it
        // is still marked as constructing.
        foreach (var go in created) go.Constructing = false;
        foreach (var go in created)
        {
            var parent = go.Transform.Parent;
            // Refreshes only the tops of the batch: with A and its child B both created here, only
            // A is refreshed directly.
            if (parent is null || !set.Contains(parent.GameObject)) go.RefreshActive();
        }
    }

    public GameObject Instantiate(Template template, Transform? parent, Action<Transform>? place, bool inject, ILifetimeScope? container = null)
    {
        var scene = parent?.GameObject.Scene ?? SceneForNewObjects();
        GameObject root = null!;
        var created = Build(scene, () =>
        {
            root = new GameObject(template.Name + "(Clone)");
            if (parent is not null) root.Transform.SetParent(parent, false);
            place?.Invoke(root.Transform);
            template.Build(root);
        });
        if (root is null)
        {
            // The builder failed before the root existed; hand back an empty object rather than null.
            root = new GameObject(template.Name + "(Clone)");
            return root;
        }
        var scope = container ?? (inject ? scene.Container : null);
        // Must come before the check, which counts an unfilled required member as missing. An
        // explicit container is used even when inject is false.
        if (scope is not null) Injection.Injector.InjectTree(root, scope);
        var where = $"Template '{template.Name}'";
        var faults = Injection.Wiring.Check(created, where, _engine.Wiring);
        if (faults.Count > 0 && _engine.Wiring == Injection.WiringPolicy.FailComposition)
        {
            foreach (var go in created) go.DestroyNow();
            _engine.FailWiring(new Injection.SceneWiringException(where, faults));
            return root;
        }
        FinishBuild(created);
        return root;
    }

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    /// <summary>End of frame: tear down everything queued, including what OnDestroy queues meanwhile.</summary>
    public void ProcessDestroyQueue()
    {
        var guard = 0;
        // Each round works on a snapshot, so targets queued during teardown wait for the next
        // round. After 64 rounds the rest stay queued for the next call.
        while (_destroyQueue.Count > 0 && guard++ < 64)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case GameObject go: go.DestroyNow(); break;
                    // The guard skips a component that is already destroyed, such as one queued
                    // twice.
                    case Component c when !c.IsDestroyed: c.GameObject.RemoveComponentNow(c); break;
                }
            }
        }
    }

    private sealed class BuildScope(Scene scene)
    {
        public Scene Scene { get; } = scene;
        public List<GameObject> Created { get; } = new();
    }
}
