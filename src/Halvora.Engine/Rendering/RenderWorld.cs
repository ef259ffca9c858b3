namespace Halvora.Engine.Rendering;

/// <summary>
/// The rendering side of one engine: every live renderer, camera and particle system, and the queue
/// of screenshot requests. Components register themselves while live (awake, enabled and active), so
/// the desktop renderer walks flat lists instead of scene trees. It also steps particle systems in
/// the late-update step, on game time. Main thread only; one per engine (<see cref="Of"/>).
/// </summary>
public sealed class RenderWorld : ILateUpdateSystem
{
    private readonly SlotList<Renderer> _renderers = new();
    private readonly SlotList<Camera> _cameras = new();
    private readonly SlotList<ParticleSystem> _particles = new();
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

    internal void Add(Renderer r) => _renderers.Add(r, ref r.Slot);
    internal void Remove(Renderer r) => _renderers.Remove(r, ref r.Slot);
    internal void Add(Camera c) => _cameras.Add(c, ref c.Slot);
    internal void Remove(Camera c) => _cameras.Remove(c, ref c.Slot);
    internal void Add(ParticleSystem p) => _particles.Add(p, ref p.Slot);
    internal void Remove(ParticleSystem p) => _particles.Remove(p, ref p.Slot);

    internal void RequestCapture(string path) => _captures.Enqueue(path);

    /// <summary>Host side: the oldest screenshot request, if any.</summary>
    public bool TryTakeCapture(out string path) => _captures.TryDequeue(out path!);

    public void LateUpdate(float deltaTime)
    {
        // A system may stop or destroy itself (or others) while stepping; walk a stable count.
        var list = _particles.Items;
        for (var i = 0; i < list.Count; i++) list[i].Simulate(deltaTime);
    }

    /// <summary>Removal keeps registration order so draw order stays stable frame to frame.</summary>
    private sealed class SlotList<T> where T : class
    {
        public readonly List<T> Items = new();

        public void Add(T item, ref int slot)
        {
            if (slot >= 0) return;
            slot = Items.Count;
            Items.Add(item);
        }

        public void Remove(T item, ref int slot)
        {
            if (slot < 0) return;
            slot = -1;
            Items.Remove(item);
        }
    }
}
