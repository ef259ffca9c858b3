namespace Halvora.Engine.Tweening;

/// <summary>
/// Advances the tweens of one engine on game time in step 5 of the frame loop (after routines,
/// before LateUpdate). One per engine, added on first use through <see cref="Current"/>.
/// </summary>
/// <remarks>
/// Engine thread only. A tween created during a frame gets its first update in that frame's
/// step 5 if it was created before it, otherwise in the next frame's. Shakes draw from
/// <see cref="Random"/>, which starts from a fixed seed so headless runs replay exactly.
/// </remarks>
public sealed class TweenRunner : IFrameSystem, IDisposable
{
    /// <summary>Seed of <see cref="Random"/> until <see cref="Reseed"/> is called.</summary>
    public const int DefaultSeed = 1_234_567;

    private readonly List<Tween> _tweens = new();
    private bool _disposed;

    public TweenRunner(int seed = DefaultSeed)
    {
        Random = new Random(seed);
    }

    /// <summary>The runner of the calling thread's engine, added to it if it has none yet.</summary>
    public static TweenRunner Current => GameEngine.Current.GetOrAddSystem(() => new TweenRunner());

    /// <summary>Whether the tween system still runs: false once the application is quitting or when no engine runs on this thread.</summary>
    public static bool IsAlive => !Application.IsQuitting;

    /// <summary>Before animators and other step-5 systems, so they see this frame's tweened values.</summary>
    public int Order => -100;

    /// <summary>The random source of shakes and any other random tween.</summary>
    public Random Random { get; private set; }

    /// <summary>Tweens still running (sequence children not counted separately).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    public void Reseed(int seed) => Random = new Random(seed);

    public void AfterUpdate(float deltaTime)
    {
        // Tweens started by callbacks during this pass wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try
            {
                tween.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"Tween failed: {e}");
                tween.Kill();
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    /// <summary>Kills (or first completes) every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsActive || t.Parent is not null || !Equals(t.Target, target)) continue;
            if (complete) t.Complete();
            t.Kill();
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent is null && Equals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Kills every tween without completion callbacks.</summary>
    public void KillAll()
    {
        foreach (var t in _tweens.ToArray()) t.Kill();
        _tweens.Clear();
    }

    internal T Add<T>(T tween) where T : Tween
    {
        if (_disposed)
        {
            // The engine is gone: the tween stays dead instead of writing into torn-down objects.
            tween.Kill();
            return tween;
        }
        tween.Runner = this;
        _tweens.Add(tween);
        return tween;
    }

    public void Dispose()
    {
        _disposed = true;
        KillAll();
    }
}
