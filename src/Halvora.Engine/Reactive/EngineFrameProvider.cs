/*
 * Calls each registered work item once per RunFrame and keeps those whose MoveNext returns true.
 * Survivors gather in a second list that then swaps with the first, so both buffers are reused
 * from frame to frame.
 */
using R3;

namespace Halvora.Engine.Reactive;

/// <summary>R3's frame provider for one engine: work items run in the frame loop's routine step.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly GameEngine _engine;
    private List<IFrameRunnerWorkItem> _items = new();
    private List<IFrameRunnerWorkItem> _next = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private bool _running;

    internal EngineFrameProvider(GameEngine engine) => _engine = engine;

    public override long GetFrameCount() => _engine.Clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        // Adding to the list being enumerated would throw, so items registered during a pass wait
        // and first run in the next one.
        if (_running) _added.Add(callback);
        else _items.Add(callback);
    }

    internal void RunFrame()
    {
        if (_items.Count == 0) return;
        _running = true;
        var frame = _engine.Clock.FrameCount;
        try
        {
            foreach (var item in _items)
            {
                bool keep;
                try { keep = item.MoveNext(frame); }
                catch (Exception e)
                {
                    Log.Error($"Every-frame stream failed: {e}");
                    // A throwing item is logged and dropped; the rest still run.
                    keep = false;
                }
                if (keep) _next.Add(item);
            }
        }
        finally
        {
            _running = false;
            // Clearing before the swap leaves the spare list empty for the next pass.
            _items.Clear();
            (_items, _next) = (_next, _items);
            _items.AddRange(_added);
            _added.Clear();
        }
    }
}
