/*
 * Checks when scenes are built and torn down, who owns the objects made along the way, and what an
 * awaiting caller can rely on. Scenes are registered on a headless host as build callbacks;
 * loading and unloading are only requested by the call and carried out when the host steps a
 * frame. Small behaviours and a disposable token record what happened, so the tests can look at
 * them after the scene is gone.
 */
using Autofac;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;

namespace Halvora.Engine.Tests.Scenes;

public class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Disposable : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    private sealed class Installer(Disposable d) : IInstaller
    {
        /// <summary>
        /// Nothing in the tests asks for the Disposable, so it is bound eagerly; the load test then
        /// expects it to be disposed together with the scene.
        /// </summary>
        public void InstallBindings(Bindings b) => b.BindFactory(_ => d, eager: true);
    }

    private sealed class Destroyed : Behaviour
    {
        public bool Gone;
        protected override void OnDestroy() => Gone = true;
    }

    [Fact]
    public async Task LoadAndUnloadCompleteOnLaterFrames()
    {
        var built = false;
        var token = new Disposable();
        _host.RegisterScene("Stage", scene =>
        {
            scene.AddInstaller(new Installer(token));
            // Created inside the build callback, the object lands in the scene being loaded,
            // although this test never makes that scene active. Roots[0] below depends on it.
            new GameObject("a").AddComponent<Destroyed>();
            built = true;
        });
        var load = _host.Engine.Scenes.LoadSceneAsync("Stage");
        Assert.False(built);
        Assert.False(load.IsCompleted);
        _host.Step();
        Assert.True(built);
        Assert.True(load.IsCompleted);
        // Complete already: the await goes on at once, on this thread, where the engine is current.
        var scene = (await load)!;
        // Fetched before the unload, because afterwards the scene can no longer be asked for its
        // objects.
        var behaviour = scene.Roots[0].GetComponent<Destroyed>()!;

        var unload = _host.Engine.Scenes.UnloadSceneAsync(scene);
        // The request alone must change nothing: until the next step the task is open and
        // OnDestroy has not run.
        Assert.False(unload.IsCompleted);
        Assert.False(behaviour.Gone);
        _host.Step();
        Assert.True(unload.IsCompleted);
        Assert.True(behaviour.Gone);
        Assert.True(token.Disposed);
        Assert.DoesNotContain(scene, _host.Engine.Scenes.LoadedScenes);
    }

    [Fact]
    public void AnAwaitedLoadResumesOnTheFrameLoopBeforeTheScenesBehavioursStart()
    {
        // Made active where the load resumes, the scene owns what its behaviours create in Start,
        // whatever context the awaiting code was started under.
        _host.RegisterScene("Stage", _ => new GameObject("spawner").AddComponent<SpawnsInStart>());
        var foreign = new PostingContext();
        var previous = SynchronizationContext.Current;
        // The context is current only while LoadAndActivate runs up to its await, the point where
        // an ordinary task await would capture it. The finally block puts the old one back even if
        // the call throws.
        SynchronizationContext.SetSynchronizationContext(foreign);
        Task loading;
        try
        {
            loading = LoadAndActivate(_host.Engine.Scenes);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        // One step has to do three things in order: build the scene, resume LoadAndActivate so
        // that it sets the active scene, then run Start. If Start came first, "spawned" would
        // belong to another scene.
        _host.Step();
        Assert.True(loading.IsCompletedSuccessfully);
        Assert.Equal(0, foreign.Posts);
        Assert.Equal("Stage", GameObject.Find("spawned")!.Scene.Name);
    }

    private static async Task LoadAndActivate(SceneManager scenes)
    {
        var scene = await scenes.LoadSceneAsync("Stage");
        scenes.SetActiveScene(scene!);
    }

    /// <summary>
    /// Counts what is posted to it and runs it on the thread pool. A continuation sent here would
    /// leave the frame loop, so the test expects a count of zero.
    /// </summary>
    private sealed class PostingContext : SynchronizationContext
    {
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state)
        {
            // Post may be called from any thread, hence the atomic increment.
            Interlocked.Increment(ref Posts);
            ThreadPool.QueueUserWorkItem(_ => d(state));
        }
    }

    private sealed class SpawnsInStart : Behaviour
    {
        protected override void Start() => new GameObject("spawned");
    }

    [Fact]
    public void UnloadTakesEveryRootOfABigScene()
    {
        _host.RegisterScene("Big", _ =>
        {
            for (var i = 0; i < 2000; i++) new GameObject($"root {i}").AddComponent<Destroyed>();
        });
        var scene = _host.LoadScene("Big");
        // ToArray takes a snapshot of the behaviours before the unload empties Roots; a lazy query
        // would find nothing left to check.
        var behaviours = scene.Roots.Select(r => r.GetComponent<Destroyed>()!).ToArray();
        Assert.Equal(2000, behaviours.Length);

        _host.Await(_host.Engine.Scenes.UnloadSceneAsync(scene));

        Assert.All(behaviours, b => Assert.True(b.Gone));
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void KeptObjectsSurviveUnloadAndUnknownScenesGiveNull()
    {
        _host.RegisterScene("Start", _ =>
        {
            var overlay = new GameObject("Fade");
            // This detaches the overlay from the scene being built. "plain" stays behind as the
            // counterpart, showing that the unload really did destroy the rest.
            GameObject.DontDestroyOnLoad(overlay);
            new GameObject("plain");
        });
        var scene = _host.LoadScene("Start");
        _host.Await(_host.Engine.Scenes.UnloadSceneAsync(scene));
        Assert.NotNull(GameObject.Find("Fade"));
        Assert.Null(GameObject.Find("plain"));
        // An unregistered name completes with null and does not throw, so callers have to check
        // the result.
        Assert.Null(_host.Await(_host.Engine.Scenes.LoadSceneAsync("Nope")));
    }

    [Fact]
    public void NewObjectsGoToTheActiveScene()
    {
        _host.RegisterScene("A", _ => { });
        var a = _host.LoadScene("A");
        _host.Engine.Scenes.SetActiveScene(a);
        var go = new GameObject("x");
        Assert.Same(a, go.Scene);
    }
}
