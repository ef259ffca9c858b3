/*
 * Keeps live behaviours in one list per overridden hook, which the frame loop walks. Behaviour
 * registers itself on going live and unregisters on going dead; each list stores the behaviour's
 * index in a slot field on the behaviour, so removal needs no search. Pending starts run ahead of
 * the passes because a pass skips any behaviour that has not started.
 */
namespace Halvora.Engine;

/// <summary>
/// The live behaviours that override a per-frame hook, and those waiting for Start.
/// Removal during iteration leaves a hole that is compacted after the pass; behaviours added
/// during a pass are first visited on the next pass.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly HookList _update = new(b => ref b.UpdateSlot);
    private readonly HookList _late = new(b => ref b.LateUpdateSlot);
    private readonly HookList _fixed = new(b => ref b.FixedUpdateSlot);
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startBuffer = new();

    public int LiveCount { get; private set; }

    public void Register(Behaviour b)
    {
        LiveCount++;
        if (b.Hooks.Update) _update.Add(b);
        if (b.Hooks.LateUpdate) _late.Add(b);
        if (b.Hooks.FixedUpdate) _fixed.Add(b);
        // A behaviour toggled off and on before its Start is queued twice; RunStart sets Started,
        // so the second entry is skipped.
        if (!b.Started) _pendingStart.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        LiveCount--;
        _update.Remove(b);
        _late.Remove(b);
        _fixed.Remove(b);
    }

    /// <summary>Start for every behaviour that became live before this call and is still live.</summary>
    public void RunPendingStarts()
    {
        // The lists swap below so that a Start which makes another behaviour live adds to the list
        // not being enumerated; that newcomer waits for the next call.
        if (_pendingStart.Count == 0) return;
        (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
        foreach (var b in _startBuffer)
            if (b.Live && !b.Started && !b.IsDestroyed) b.RunStart();
        _startBuffer.Clear();
    }

    public void RunFixedUpdate() => _fixed.Run(static b => b.RunFixedUpdate());
    public void RunUpdate() => _update.Run(static b => b.RunUpdate());
    public void RunLateUpdate() => _late.Run(static b => b.RunLateUpdate());

    private delegate ref int SlotOf(Behaviour b);

    private sealed class HookList(SlotOf slot)
    {
        private readonly List<Behaviour?> _items = new();
        private int _holes;

        public void Add(Behaviour b)
        {
            slot(b) = _items.Count;
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            ref var s = ref slot(b);
            // A slot of -1 means not in this list, which lets Unregister try all three lists
            // whatever the type overrides.
            if (s < 0) return;
            _items[s] = null;
            s = -1;
            _holes++;
        }

        public void Run(Action<Behaviour> call)
        {
            var count = _items.Count;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var b = _items[i];
                    if (b is not null && b.Started) call(b);
                }
            }
            finally
            {
                if (_holes > 0) Compact();
            }
        }

        private void Compact()
        {
            // With [A, null, C], C moves to index 1 and its slot drops from 2 to 1; a stale slot
            // would make a later Remove hit the wrong entry. Order is kept.
            var w = 0;
            for (var r = 0; r < _items.Count; r++)
            {
                var b = _items[r];
                if (b is null) continue;
                _items[w] = b;
                slot(b) = w;
                w++;
            }
            _items.RemoveRange(w, _items.Count - w);
            _holes = 0;
        }
    }
}
