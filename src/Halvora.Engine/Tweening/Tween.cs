namespace Halvora.Engine.Tweening;

/// <summary>
/// Handle of one running tween. Tweens advance on game time in step 5 of the frame loop
/// (<see cref="TweenRunner"/>); every write and callback happens on the engine's thread.
/// </summary>
/// <remarks>
/// Lifetime: a tween is active from creation until it completes or is killed; afterwards it never
/// writes again and the handle may be dropped or kept (calls on a dead handle do nothing).
/// The start value is read when the tween actually starts, after its delay. Settings
/// (<see cref="TweenSettingsExtensions"/>) are meant to be chained right after creation.
/// A setter or callback that throws is logged and ends only its own tween; a tween whose target
/// component or object was destroyed stops silently before its next write.
/// </remarks>
public abstract partial class Tween
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onStart;
    private bool _completeFiredThisPass;
    private bool _completing;

    internal float DelaySeconds;
    internal float DurationSeconds;
    internal int LoopCount = 1;
    internal bool Started;
    internal bool Paused;
    internal double Position;

    private protected Tween(float duration)
    {
        DurationSeconds = Sanitize(duration);
    }

    /// <summary>The sequence driving this tween, if any; such a tween is not advanced by the runner.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>The runner the tween belongs to (null once it is in a sequence).</summary>
    internal TweenRunner? Runner { get; set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused (also true while the delay runs).</summary>
    public bool IsPlaying => IsActive && !Paused;

    /// <summary>True once the tween has run to its end (by itself or through <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => DurationSeconds;

    public float Delay => DelaySeconds;

    /// <summary>Number of cycles; -1 repeats without end.</summary>
    public int Loops => LoopCount;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>Defaults to <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    public bool IsRelative { get; internal set; }

    /// <summary>The object the tween belongs to: used by <see cref="KillTweensOf"/> and, when it is a component or object, to stop once it is destroyed.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)Position;

    /// <summary>Cycles run to their end so far.</summary>
    public int CompletedLoops
    {
        get
        {
            var run = Position - DelaySeconds;
            if (run <= 0 || DurationSeconds <= 0) return IsComplete ? Math.Max(LoopCount, 1) : 0;
            var n = (int)Math.Min(int.MaxValue, Math.Floor(run / DurationSeconds));
            return LoopCount < 0 ? n : Math.Min(n, LoopCount);
        }
    }

    /// <summary>Whole length: delay plus every cycle (infinite for endless loops).</summary>
    internal double Span => LoopCount < 0 && DurationSeconds > 0
        ? double.PositiveInfinity
        : DelaySeconds + DurationSeconds * Math.Max(LoopCount, 1);

    /// <summary>Stops the tween where it is: no completion callback, no further writes.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsActive = false;
        OnEnded();
    }

    /// <summary>
    /// Jumps to the end value and fires the completion callback, at most once. A tween with
    /// endless loops ends with the cycle it is in (a yoyo on its way back ends at the start value).
    /// Does nothing on a finished or killed tween, or on a tween inside a sequence (complete the sequence).
    /// </summary>
    public void Complete()
    {
        // An update callback that completes its own tween must not complete it again.
        if (!IsActive || Parent is not null || _completing) return;
        _completing = true;
        try { CompleteNow(); }
        finally { _completing = false; }
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => Paused = true;

    public void Play() => Paused = false;

    internal void SetOnComplete(Action? action) => _onComplete = action;
    internal void SetOnUpdate(Action? action) => _onUpdate = action;
    internal void SetOnStart(Action? action) => _onStart = action;

    /// <summary>Advances a tween the runner owns by one frame's game time.</summary>
    internal void Advance(double dt)
    {
        if (!IsActive || Paused || Parent is not null) return;
        GoTo(Position + dt);
    }

    /// <summary>Called once when the tween stops, by completion or kill.</summary>
    private protected virtual void OnEnded() { }

    private protected static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
}
