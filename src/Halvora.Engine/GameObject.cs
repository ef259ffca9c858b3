namespace Halvora.Engine;

/// <summary>
/// A node of a scene: a name, tag, layer, active flag, a transform and components.
/// Creating one outside a template or scene build makes it live at once in the active scene.
/// Main thread only.
/// </summary>
public sealed partial class GameObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The transform goes in first and keeps its index even when ReplaceTransform swaps it, so
    /// lookups meet it before other components.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached by RefreshActive. It starts false, so the first refresh of a live object counts as a
    /// change and runs the hooks.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;
    /// <summary>
    /// Scene climbs to the root and reads the value there, so a child's own value does not decide
    /// its scene.
    /// </summary>
    private Scene? _rootScene;

    /// <summary>The engine this object lives in, for its own thread.</summary>
    public GameEngine Engine { get; }
    /// <summary>Built by a template or scene builder that has not finished yet: no lifecycle runs.</summary>
    internal bool Constructing;
    /// <summary>
    /// Set by Destroy before queueing, so a second call in the same frame does not queue the object
    /// again.
    /// </summary>
    internal bool PendingDestroy;
    /// <summary>Being destroyed with its children; they leave its child list all at once.</summary>
    internal bool TearingDown;
    internal bool DontDestroy;

    public GameObject(string name = "GameObject")
    {
        Engine = GameEngine.Current;
        Name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        // Must be set before RefreshActive below: during a build it holds activity at false, so no
        // activation hook runs on a half-made object.
        Constructing = Engine.Objects.IsBuilding;
        Engine.Objects.Track(this);
        _rootScene = Engine.Objects.SceneForNewObjects();
        _rootScene.AddRoot(this);
        RefreshActive();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            // The list is walked without a copy, so OnTransformChangedInternal must not add or
            // remove components of this object.
            foreach (var c in _components) c.OnTransformChangedInternal();
        }
    }

    public Transform Transform { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The scene this object lives in (the scene of its root).</summary>
    public Scene Scene
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.GameObject._rootScene!;
        }
    }

    internal Scene? RootScene { get => _rootScene; set => _rootScene = value; }
    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        // Under an inactive parent this changes nothing yet: the flag is stored and counts once
        // the parent's own refresh reaches this object.
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }
        AttachComponent(component);
        // On an inactive object the hook is left out here; RefreshActive calls it when the object
        // becomes active.
        if (_activeInHierarchy) component.HierarchyActiveChangedInternal(true);
        return component;
    }

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        component.OnAttachedInternal();
    }

    // Adding a derived transform (a RectTransform) swaps it in and keeps place and hierarchy.
    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.CopyFrom(old);
        _components[_components.IndexOf(old)] = replacement;
        Transform = replacement;
        old.MarkDestroyed();
        // Called last, so the hook finds the replacement already in the Transform property and in
        // the component list.
        replacement.OnAttachedInternal();
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface or a base class; with several matches the one attached earliest
        // wins.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An object under construction is not active in the hierarchy yet, so that test is waived
        // and a tree can be searched while it is built.
        if (!includeInactive && !_activeInHierarchy && !Constructing) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive, true);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive, bool isTop) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        // Only the starting object has to ask about its ancestors. Below it each parent has
        // already passed, so _activeSelf alone decides.
        if (isTop && !includeInactive && !_activeInHierarchy && !Constructing) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive, false);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active state all the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Recomputes hierarchy activity here and below, running lifecycle hooks for changes.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !Constructing && !IsDestroyed && (parent is null || parent.GameObject._activeInHierarchy);
        // A child depends on its own flag and this result, so no change here means none below and
        // the whole subtree can be skipped.
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        // Copy: a hook may add components or children.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.HierarchyActiveChangedInternal(active);
            // A hook may destroy this object or toggle it back. If the first of three components
            // calls SetActive(false) while being enabled, the nested refresh has already sent
            // false to all three; going on would send a stale true to the other two.
            if (IsDestroyed || _activeInHierarchy != active) return;
        }
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.RefreshActive();
    }

    /// <summary>Tears the object down now: OnDisable, then OnDestroy for every component, children first.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy)
        {
            // Clearing the flag makes RefreshActive disable the whole subtree while its objects
            // still exist. Children then arrive in their own DestroyNow already inactive and skip
            // this block.
            _activeSelf = false;
            RefreshActive();
        }
        // The children go all together: each leaving the list on its own would cost a pass over it apiece.
        TearingDown = true;
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.DestroyNow();
        Transform.ForgetChildren();
        foreach (var c in _components.ToArray())
            c.DestroyInternal();
        // Set before the disposal loop: a DisposeOnDestroy call made during it disposes at once
        // instead of changing the list being walked.
        IsDestroyed = true;
        _activeInHierarchy = false;
        Transform.DetachForDestroy();
        _rootScene?.RemoveRoot(this);
        _rootScene = null;
        foreach (var d in _onDestroyed) Tasks.TaskExtensions.SafeDispose(d);
        _onDestroyed.Clear();
    }

    internal void RemoveComponentNow(Component c)
    {
        // A component that is destroyed but still listed goes on, so that its entry is removed.
        if (c.IsDestroyed && !_components.Contains(c)) return;
        c.DestroyInternal();
        _components.Remove(c);
    }

    private readonly List<IDisposable> _onDestroyed = new();

    /// <summary>Disposes <paramref name="disposable"/> when this object is destroyed.</summary>
    internal void DisposeOnDestroy(IDisposable disposable)
    {
        if (IsDestroyed) { Tasks.TaskExtensions.SafeDispose(disposable); return; }
        _onDestroyed.Add(disposable);
    }

    public override string ToString() => Name;
}
