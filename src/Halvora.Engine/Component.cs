namespace Halvora.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Engine components (bodies,
/// colliders, renderers) override the internal hooks; game code derives from <see cref="Behaviour"/>.
/// Main thread only.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>The engine this component's object lives in: game code reaches the engine here, never through a thread's current one.</summary>
    protected GameEngine Engine => GameObject.Engine;

    /// <summary>True once the component was removed or its object destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once when attached (before any lifecycle call).</summary>
    internal virtual void OnAttachedInternal() { }

    /// <summary>Called when the component becomes live (awake, enabled, active in hierarchy) or stops being so.</summary>
    internal virtual void OnLiveChangedInternal(bool live) { }

    /// <summary>Hierarchy activity changed; Behaviour dispatches the lifecycle from here.</summary>
    internal virtual void HierarchyActiveChangedInternal(bool active) => OnLiveChangedInternal(active);

    /// <summary>Called once when the component is torn down (object destroyed or component removed).</summary>
    internal virtual void DestroyInternal()
    {
        if (IsDestroyed) return;
        OnLiveChangedInternal(false);
        IsDestroyed = true;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>The transform or parent chain changed (engine components re-sync).</summary>
    internal virtual void OnTransformChangedInternal() { }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
