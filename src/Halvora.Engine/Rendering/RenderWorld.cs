namespace Halvora.Engine.Rendering;

/// <summary>
/// The rendering side of one engine: every live renderer, camera and particle system, and the queue
/// of screenshot requests. Components register themselves while live (awake, enabled and active), so
/// the desktop renderer walks flat lists instead of scene trees. It also steps particle systems in
/// the late-update step, on game time. Main thread only; one per engine (<see cref="Of"/>).
/// </summary>
public sealed class RenderWorld : ILateUpdateSystem
{
    private readonly SlotList<Renderer> _renderers = new(static r => ref r.Slot);
    private readonly SlotList<Camera> _cameras = new(static c => ref c.Slot);
    private readonly SlotList<ParticleSystem> _particles = new(static p => ref p.Slot);
    private readonly Queue<string> _captures = new();

    /// <summary>After the game's own late updates, before the settings autosave.</summary>
    public int Order => 500;

    /// <summary>The render world of <paramref name="engine"/>, created on first use.</summary>
    public static RenderWorld Of(GameEngine engine) => engine.GetOrAddSystem(() => new RenderWorld());

    /// <summary>The render world of the calling thread's engine.</summary>
    public static RenderWorld Current => Of(GameEngine.Current);

    /// <summary>Live renderers in the order they went live.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    /// <summary>Live cameras in the order they went live.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;

    /// <summary>Screenshot requests not yet served.</summary>
    public int PendingCaptures => _captures.Count;

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void RequestCapture(string path) => _captures.Enqueue(path);

    /// <summary>Host side: the oldest screenshot request, if any.</summary>
    public bool TryTakeCapture(out string path) => _captures.TryDequeue(out path!);

    public void LateUpdate(float deltaTime)
    {
        // A system may stop or destroy itself (or others) while stepping, which leaves a hole here.
        var list = _particles.Items;
        for (var i = 0; i < list.Count; i++) list[i]?.Simulate(deltaTime);
    }

    /// <summary>
    /// Removal keeps registration order so draw order stays stable frame to frame. A removed item
    /// leaves a hole that the next read closes, so a thousand removals in one frame cost one pass.
    /// </summary>
    private sealed class SlotList<T>(SlotList<T>.SlotOf slot) where T : class
    {
        public delegate ref int SlotOf(T item);

        private readonly List<T?> _items = new();
        private int _holes;

        public IReadOnlyList<T> Items
        {
            get
            {
                if (_holes > 0) Compact();
                return _items!;
            }
        }

        public void Add(T item)
        {
            ref var s = ref slot(item);
            if (s >= 0) return;
            s = _items.Count;
            _items.Add(item);
        }

        public void Remove(T item)
        {
            ref var s = ref slot(item);
            if (s < 0) return;
            _items[s] = null;
            s = -1;
            _holes++;
        }

        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < _items.Count; r++)
            {
                if (_items[r] is not { } item) continue;
                _items[w] = item;
                slot(item) = w;
                w++;
            }
            _items.RemoveRange(w, _items.Count - w);
            _holes = 0;
        }
    }
}
