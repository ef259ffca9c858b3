namespace Halvora.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Reads the start value (and makes the end value absolute when relative).</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value for an eased progress (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Render(float eased);

    /// <summary>
    /// Moves the play head to <paramref name="position"/> seconds (delay included) and writes the value
    /// there. The runner only moves forward; a sequence also moves its children backwards.
    /// </summary>
    internal virtual void GoTo(double position)
    {
        var forward = position >= Position;
        Position = position;
        var run = position - DelaySeconds;
        if (run < 0)
        {
            // Only a sequence plays back into the delay: show the start value again.
            if (Started && !forward && Write(0f)) FireUpdate();
            _completeFiredThisPass = false;
            return;
        }
        if (!Started && !Begin()) return;

        double cycle = DurationSeconds;
        var cycles = Math.Max(LoopCount, 1);
        if (cycle <= 0 || (LoopCount >= 0 && run >= cycle * cycles))
        {
            if (Write(EndProgress(cycles - 1)) && FireUpdate()) Finish();
            return;
        }

        var loop = Math.Floor(run / cycle);
        var t = (float)((run - loop * cycle) / cycle);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) t = 1f - t;
        _completeFiredThisPass = false;
        if (Write(Easing.Evaluate(Ease, t))) FireUpdate();
    }

    /// <summary>Ends the tween at once: the last cycle's end value, then the completion callback.</summary>
    internal virtual void CompleteNow()
    {
        if (!Started && !Begin()) return;
        if (!IsActive) return;
        int lastLoop;
        if (LoopCount >= 0 || DurationSeconds <= 0)
        {
            lastLoop = Math.Max(LoopCount, 1) - 1;
            Position = Span;
        }
        else
        {
            // Endless: finish the cycle we are in.
            var run = Math.Max(0, Position - DelaySeconds);
            var loop = Math.Floor(run / DurationSeconds);
            lastLoop = (int)Math.Min(int.MaxValue - 1, loop);
            Position = DelaySeconds + (loop + 1) * DurationSeconds;
        }
        if (Write(EndProgress(lastLoop)) && FireUpdate()) Finish();
    }

    /// <summary>Rewinds a started child of a sequence so it plays again from its captured start.</summary>
    internal void ResetPass()
    {
        Position = 0;
        _completeFiredThisPass = false;
    }

    private float EndProgress(int lastLoop) => LoopType == LoopType.Yoyo && lastLoop % 2 == 1 ? 0f : 1f;

    private protected bool Begin()
    {
        if (TargetGone()) { Kill(); return false; }
        try
        {
            Capture();
        }
        catch (Exception e)
        {
            Log.Error($"Tween could not read its start value: {e}");
            Kill();
            return false;
        }
        Started = true;
        return Invoke(_onStart, "start callback");
    }

    private protected void Finish()
    {
        if (!IsActive) return;
        if (Parent is not null)
        {
            // Inside a sequence the parent owns the lifetime; the callback fires once per pass.
            if (_completeFiredThisPass) return;
            _completeFiredThisPass = true;
            Invoke(_onComplete, "completion callback");
            return;
        }
        IsActive = false;
        IsComplete = true;
        OnEnded();
        var callback = _onComplete;
        _onComplete = null;
        _onUpdate = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween completion callback failed: {e}"); }
    }

    private protected bool Write(float eased)
    {
        if (!IsActive) return false;
        if (TargetGone()) { Kill(); return false; }
        try
        {
            Render(eased);
            return IsActive;
        }
        catch (Exception e)
        {
            Log.Error($"Tween setter failed: {e}");
            Kill();
            return false;
        }
    }

    private protected bool FireUpdate() => Invoke(_onUpdate, "update callback");

    private bool Invoke(Action? action, string what)
    {
        if (!IsActive) return false;
        if (action is null) return true;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"Tween {what} failed: {e}");
            Kill();
        }
        return IsActive;
    }

    private bool TargetGone() => Target switch
    {
        Component c => !c.Exists(),
        GameObject g => !g.Exists(),
        _ => false,
    };
}
