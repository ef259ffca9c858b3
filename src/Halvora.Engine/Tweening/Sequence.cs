namespace Halvora.Engine.Tweening;

/// <summary>
/// Plays tweens and callbacks on one time line: <see cref="Append"/> after what is there,
/// <see cref="Join"/> alongside the last appended tween, <see cref="Insert"/> at a time.
/// </summary>
/// <remarks>
/// Build it right after <see cref="Create"/>, before its first update; tweens added later are
/// refused. Added tweens are driven by the sequence only (their own delay counts inside it,
/// endless loops run once). A child reads its start value when the time line first reaches it.
/// The sequence's own ease is not used: its time line runs linearly. Restart loops put every
/// child back to its start value; yoyo loops play the children backwards. Engine thread only.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _cursor;
    private double _lastStart;
    private int _loop;
    private double _head;

    private Sequence() : base(0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>A new empty sequence owned by the current engine's runner.</summary>
    public static Sequence Create() => TweenRunner.Current.Add(new Sequence());

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var start = _cursor;
        if (Adopt(tween, start)) _lastStart = start;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last appended tween.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween, _lastStart);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Adopt(tween, Sanitize(time));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit()) Extend(_cursor + Sanitize(seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the time line reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)_cursor, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit()) _items.Add(new Item(Sanitize(time), null, callback, _items.Count));
        SortItems();
        return this;
    }

    private bool Adopt(Tween tween, double start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit()) return false;
        if (tween is Sequence || tween.Parent is not null || tween.Started || !tween.IsActive)
        {
            Log.Warn("A sequence takes only fresh, unstarted tweens that belong to no other sequence.");
            return false;
        }
        if (tween.LoopCount < 0) tween.LoopCount = 1;
        tween.Parent = this;
        var item = new Item(start, tween, null, _items.Count);
        _items.Add(item);
        SortItems();
        Extend(item.End);
        return true;
    }

    private bool CanEdit()
    {
        if (!Started && IsActive) return true;
        Log.Warn("A sequence cannot change once it has started.");
        return false;
    }

    private void Extend(double end)
    {
        _cursor = Math.Max(_cursor, end);
        DurationSeconds = (float)Math.Max(DurationSeconds, _cursor);
    }

    private void SortItems() => _items.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Index.CompareTo(b.Index));

    private protected override void Capture() { }

    private protected override void Render(float eased) { }

    internal override void GoTo(double position)
    {
        Position = position;
        var run = position - DelaySeconds;
        if (run < 0) return;
        if (!Started && !Begin()) return;

        double length = DurationSeconds;
        var cycles = Math.Max(LoopCount, 1);
        var ends = length <= 0 || (LoopCount >= 0 && run >= length * cycles);
        int targetLoop;
        double targetHead;
        if (length <= 0)
        {
            targetLoop = _loop;
            targetHead = 0;
        }
        else if (ends)
        {
            targetLoop = cycles - 1;
            targetHead = EndOfCycle(targetLoop, length);
        }
        else
        {
            targetLoop = (int)Math.Min(int.MaxValue - 1, Math.Floor(run / length));
            var local = run - targetLoop * length;
            targetHead = LoopType == LoopType.Yoyo && targetLoop % 2 == 1 ? length - local : local;
        }

        if (!PlayTo(targetLoop, targetHead, length) || !FireUpdate()) return;
        if (ends) Finish();
    }

    internal override void CompleteNow()
    {
        if (!Started && !Begin()) return;
        if (!IsActive) return;
        double length = DurationSeconds;
        if (LoopCount >= 0 || length <= 0)
        {
            GoTo(Span);
            return;
        }
        // Endless: finish the cycle we are in.
        if (Move(_head, EndOfCycle(_loop, length)) && FireUpdate()) Finish();
    }

    private protected override void OnEnded()
    {
        foreach (var item in _items) item.Child?.Kill();
    }

    private bool PlayTo(int targetLoop, double targetHead, double length)
    {
        while (_loop < targetLoop)
        {
            var end = EndOfCycle(_loop, length);
            if (!Move(_head, end)) return false;
            _loop++;
            if (LoopType == LoopType.Restart)
            {
                if (!Move(end, 0)) return false;
                foreach (var item in _items) item.Fired = false;
                _head = 0;
            }
            else
            {
                _head = end;
            }
        }
        if (!Move(_head, targetHead)) return false;
        _head = targetHead;
        return true;
    }

    private double EndOfCycle(int loop, double length) => LoopType == LoopType.Yoyo && loop % 2 == 1 ? 0 : length;

    /// <summary>Moves the play head inside one cycle, visiting every item whose span it crosses in time order.</summary>
    private bool Move(double from, double to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Start > to || item.End < from) continue;
                if (item.Callback is not null)
                {
                    if (item.Fired) continue;
                    item.Fired = true;
                    RunCallback(item.Callback);
                }
                else if (item.Child!.IsActive)
                {
                    item.Child.GoTo(Math.Clamp(to - item.Start, 0, item.Child.Span));
                }
                if (!IsActive) return false;
            }
            return true;
        }

        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Start > from || item.End < to) continue;
            if (item.Callback is not null)
            {
                if (item.Start > to || to <= 0) item.Fired = false;
            }
            else if (item.Child!.IsActive && item.Child.Started)
            {
                item.Child.GoTo(Math.Clamp(to - item.Start, 0, item.Child.Span));
            }
            if (!IsActive) return false;
        }
        return true;
    }

    private void RunCallback(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Sequence callback failed: {e}");
            Kill();
        }
    }

    private sealed class Item(double start, Tween? child, Action? callback, int index)
    {
        public double Start { get; } = start;
        public Tween? Child { get; } = child;
        public Action? Callback { get; } = callback;

        /// <summary>Insertion order, so items at the same time keep the order they were added in.</summary>
        public int Index { get; } = index;
        public bool Fired { get; set; }
        public double End => Start + (Child?.Span ?? 0);
    }
}
