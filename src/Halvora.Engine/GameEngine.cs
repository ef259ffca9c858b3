using Halvora.Engine.Input;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;

namespace Halvora.Engine;

/// <summary>
/// One game world: scenes, objects, clocks, routines and the systems plugged into the frame loop.
/// The engine is bound to the thread that created it (<see cref="Current"/>); every call into it
/// happens on that thread. Platform completions are marshalled back through <see cref="MainThread"/>.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? _current;

    // Replaced, never changed in place: a system added while the frame loop walks the list (say the
    // tween runner, on the first tween started from a physics message) must not break that walk.
    private List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, IEngineSystem> _systemsByType = new();
    private bool _disposed;

    public GameEngine()
    {
        ReactiveDefaults.EnsureInstalled();
        MainThread = new FrameLoopSynchronizationContext();
        Clock = new EngineClock();
        Behaviours = new BehaviourRegistry();
        Objects = new ObjectRegistry(this);
        Scheduler = new FrameScheduler(this);
        Frames = new EngineFrameProvider(this);
        TimeProvider = new EngineTimeProvider(this);
        Pointer = new PointerInput();
        Resources = new ResourceRegistry();
        MakeCurrent();
        Scenes = new SceneManager(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No game engine runs on this thread.");

    public static GameEngine? CurrentOrNull => _current;

    public EngineClock Clock { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public PointerInput Pointer { get; }
    public FrameLoopSynchronizationContext MainThread { get; }
    public EngineFrameProvider Frames { get; }
    public EngineTimeProvider TimeProvider { get; }
    internal FrameScheduler Scheduler { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal ObjectRegistry Objects { get; }

    /// <summary>Screen size in pixels, set by the host.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by the host when the application is closing.</summary>
    public bool IsQuitting { get; internal set; }

    /// <summary>Raised once by <see cref="Quit"/>; the host ends its loop.</summary>
    public event Action? QuitRequested;

    public void Quit()
    {
        IsQuitting = true;
        QuitRequested?.Invoke();
    }

    /// <summary>
    /// Binds this engine to the calling thread and installs its main-thread context there, so
    /// awaits in game code resume inside the frame loop whichever code started them.
    /// </summary>
    public void MakeCurrent()
    {
        _current = this;
        if (SynchronizationContext.Current != MainThread) SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    /// <summary>Adds a system to the frame loop; systems of one kind run in ascending <see cref="IEngineSystem.Order"/>.</summary>
    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        var systems = new List<IEngineSystem>(_systems) { system };
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systems = systems;
        _systemsByType[typeof(T)] = system;
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddSystem<T>(Func<T> create) where T : class, IEngineSystem => GetSystem<T>() ?? AddSystem(create());

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var prev = _current;
        _current = this;
        try
        {
            IsQuitting = true;
            foreach (var s in _systems.OfType<IShutdownSystem>()) Guard(() => s.Shutdown(), s);
            Scenes.UnloadAll();
            Scheduler.CancelAll();
            foreach (var s in _systems.OfType<IDisposable>()) Guard(s.Dispose, s);
            MainThread.Close();
        }
        finally
        {
            _current = prev == this ? null : prev;
            if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    private static void Guard(Action a, object owner)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"{owner.GetType().Name} failed: {e}"); }
    }
}
