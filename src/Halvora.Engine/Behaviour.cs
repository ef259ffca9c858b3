namespace Halvora.Engine;

/// <summary>
/// Base of every scene behaviour. Lifecycle, in order:
/// <c>Awake</c> (once, when the object is first active), <c>OnEnable</c> (each time it becomes
/// enabled and active), <c>Start</c> (once, before the first <c>FixedUpdate</c> or <c>Update</c>,
/// on the frame after it was enabled if that happened during <c>Update</c>), then each frame
/// <c>FixedUpdate</c> (per fixed step), <c>Update</c> and <c>LateUpdate</c>; <c>OnDisable</c> when
/// disabled, deactivated or destroyed; <c>OnDestroy</c> (once, if it was awake).
/// Per-frame hooks cost nothing unless overridden. Main thread only.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;
    private CancellationTokenSource? _liveCts;

    internal bool Awoken;
    internal bool Started;
    internal bool Live;

    /// <summary>Left unwired when its objects were composed: it never wakes.</summary>
    internal bool Skipped;
    internal int UpdateSlot = -1, LateUpdateSlot = -1, FixedUpdateSlot = -1;
    internal readonly BehaviourHooks Hooks;

    protected Behaviour() => Hooks = BehaviourHooks.For(GetType());

    /// <summary>Enabled behaviours receive updates while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            var active = GameObject.ActiveInHierarchy && Awoken;
            if (!active) return;
            if (value) GoLive(); else GoDead();
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken => (_destroyCts ??= CreateDestroyCts()).Token;

    private CancellationTokenSource CreateDestroyCts()
    {
        var cts = new CancellationTokenSource();
        if (IsDestroyed) cts.Cancel();
        return cts;
    }

    /// <summary>
    /// Starts an async routine tied to this behaviour: its token is cancelled when the behaviour is
    /// disabled, its object deactivated or destroyed. Exceptions are logged; cancellation is silent.
    /// </summary>
    public void StartRoutine(Func<CancellationToken, Task> routine)
    {
        if (!Live)
        {
            Log.Warn($"{this}: routine not started because the behaviour is inactive.");
            return;
        }
        _liveCts ??= new CancellationTokenSource();
        Tasks.TaskExtensions.Forget(RunGuarded(routine, _liveCts.Token));
    }

    // No await here: the routine's own waits decide where it resumes.
    private static Task RunGuarded(Func<CancellationToken, Task> routine, CancellationToken token)
    {
        try { return routine(token); }
        catch (Exception e) { return Task.FromException(e); }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal override void HierarchyActiveChangedInternal(bool active)
    {
        if (Skipped) return;
        if (active)
        {
            if (!Awoken)
            {
                Awoken = true;
                Invoke(Awake, nameof(Awake));
                if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
            }
            if (_enabled) GoLive();
        }
        else if (Live)
        {
            GoDead();
        }
    }

    private void GoLive()
    {
        if (Live) return;
        Live = true;
        GameEngine.Current.Behaviours.Register(this);
        OnLiveChangedInternal(true);
        Invoke(OnEnable, nameof(OnEnable));
    }

    private void GoDead()
    {
        if (!Live) return;
        Live = false;
        GameEngine.Current.Behaviours.Unregister(this);
        if (_liveCts is not null)
        {
            var cts = _liveCts;
            _liveCts = null;
            cts.Cancel();
            cts.Dispose();
        }
        OnLiveChangedInternal(false);
        Invoke(OnDisable, nameof(OnDisable));
    }

    internal override void DestroyInternal()
    {
        if (IsDestroyed) return;
        GoDead();
        if (Awoken) Invoke(OnDestroy, nameof(OnDestroy));
        MarkDestroyed();
        _destroyCts?.Cancel();
    }

    internal void RunStart()
    {
        Started = true;
        Invoke(Start, nameof(Start));
    }

    /// <summary>Called by an <see cref="Animation.Animator"/> on the same object after it posed the bones, to set inverse-kinematics goals.</summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    internal void RunAnimatorIK(int layerIndex) => Invoke(static (b, a) => b.OnAnimatorIK(a), layerIndex, nameof(OnAnimatorIK));

    // 2D physics messages, sent after each fixed step to live behaviours of the objects involved.
    protected virtual void OnCollisionEnter2D(Physics2D.Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Physics2D.Collision2D collision) { }
    protected virtual void OnTriggerEnter2D(Physics2D.Collider2D other) { }
    protected virtual void OnTriggerStay2D(Physics2D.Collider2D other) { }
    protected virtual void OnTriggerExit2D(Physics2D.Collider2D other) { }

    internal void RunCollisionEnter2D(Physics2D.Collision2D c) => Invoke(static (b, a) => b.OnCollisionEnter2D(a), c, nameof(OnCollisionEnter2D));
    internal void RunCollisionExit2D(Physics2D.Collision2D c) => Invoke(static (b, a) => b.OnCollisionExit2D(a), c, nameof(OnCollisionExit2D));
    internal void RunTriggerEnter2D(Physics2D.Collider2D other) => Invoke(static (b, a) => b.OnTriggerEnter2D(a), other, nameof(OnTriggerEnter2D));
    internal void RunTriggerStay2D(Physics2D.Collider2D other) => Invoke(static (b, a) => b.OnTriggerStay2D(a), other, nameof(OnTriggerStay2D));
    internal void RunTriggerExit2D(Physics2D.Collider2D other) => Invoke(static (b, a) => b.OnTriggerExit2D(a), other, nameof(OnTriggerExit2D));

    private void Invoke<T>(Action<Behaviour, T> hook, T arg, string name)
    {
        try { hook(this, arg); }
        catch (Exception e) { Log.Error($"{this}.{name} failed: {e}"); }
    }

    // Per-frame hooks are called directly: a method-group delegate here would allocate every frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Fail(nameof(Update), e); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Fail(nameof(LateUpdate), e); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Fail(nameof(FixedUpdate), e); }
    }

    private void Fail(string hook, Exception e) => Log.Error($"{this}.{hook} failed: {e}");

    /// <summary>A fault in one behaviour is logged and never stops the frame.</summary>
    internal void Invoke(Action hook, string name)
    {
        try { hook(); }
        catch (Exception e) { Fail(name, e); }
    }
}
