using Halvora.Engine.Input;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;

namespace Halvora.Engine;

/// <summary>
/// One game world: scenes, objects, clocks, routines and the systems plugged into the frame loop.
/// The engine is bound to the thread that created it (<see cref="Current"/>); every call into it
/// happens on that thread. Platform completions are marshalled back through <see cref="MainThread"/>
/// (or <see cref="Tasks.GameTask.OnMainThread{T}(Task{T})"/>). Frames run without a synchronization
/// context and leave the caller's in place between frames, so nothing of the game depends on one and
/// a test framework's own awaits never wait for a frame.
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
        Routines = new FrameScheduler(this);
        Frames = new EngineFrameProvider(this);
        TimeProvider = new EngineTimeProvider(this);
        Pointer = new PointerInput();
        TextInput = new TextInput();
        Keys = new KeyInput();
        Resources = new ResourceRegistry();
        MakeCurrent();
        Scenes = new SceneManager(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No game engine runs on this thread.");

    public static GameEngine? CurrentOrNull => _current;

    public EngineClock Clock { get; }

    /// <summary>
    /// False for a game nobody sees (the stage checks): art drawn in code is made at its size but
    /// left blank, since painting it would be most of the work of loading a scene. True at start.
    /// </summary>
    public bool PaintsArt { get; set; } = true;

    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public PointerInput Pointer { get; }

    /// <summary>Typed text, delivered to the focused text field.</summary>
    public TextInput TextInput { get; }

    /// <summary>Editing keys pressed this frame.</summary>
    public KeyInput Keys { get; }
    public FrameLoopSynchronizationContext MainThread { get; }
    public EngineFrameProvider Frames { get; }
    public EngineTimeProvider TimeProvider { get; }
    /// <summary>The routine step's waits; <see cref="GameTask"/> is the short way to them.</summary>
    public FrameScheduler Routines { get; }

    /// <summary>The managed id of the thread that runs the frames.</summary>
    public int ThreadId { get; private set; }
    internal BehaviourRegistry Behaviours { get; }
    internal ObjectRegistry Objects { get; }

    /// <summary>Screen size in pixels, set by the host.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>How wide the host draws text; an estimate until a host with real fonts sets its own.</summary>
    public UI.ITextMeasure TextMeasure { get; set; } = new UI.EstimatedTextMeasure();

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>What a presenter left unwired at composition does; headless hosts fail the composition.</summary>
    public Injection.WiringPolicy Wiring { get; set; } = Injection.WiringPolicy.SkipPresenter;

    private Injection.SceneWiringException? _wiringFault;

    /// <summary>
    /// Under <see cref="Injection.WiringPolicy.FailComposition"/>: this frame (or the next, when it
    /// came between frames) ends with the fault. Thrown there rather than here, so no behaviour's
    /// guard can swallow it.
    /// </summary>
    internal void FailWiring(Injection.SceneWiringException fault) => _wiringFault ??= fault;

    /// <summary>Set by the host when the application is closing.</summary>
    public bool IsQuitting { get; internal set; }

    /// <summary>Raised once by <see cref="Quit"/>; the host ends its loop.</summary>
    public event Action? QuitRequested;

    public void Quit()
    {
        IsQuitting = true;
        QuitRequested?.Invoke();
    }

    /// <summary>Binds this engine to the calling thread: its frames, waits and objects belong to it.</summary>
    public void MakeCurrent()
    {
        _current = this;
        ThreadId = Environment.CurrentManagedThreadId;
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
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            IsQuitting = true;
            foreach (var s in _systems.OfType<IShutdownSystem>()) Guard(() => s.Shutdown(), s);
            Scenes.UnloadAll();
            Routines.CancelAll();
            foreach (var s in _systems.OfType<IDisposable>()) Guard(s.Dispose, s);
            MainThread.Close();
        }
        finally
        {
            _current = prev == this ? null : prev;
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    private static void Guard(Action a, object owner)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"{owner.GetType().Name} failed: {e}"); }
    }
}
