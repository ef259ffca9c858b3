/*
 * Keeps an object's local pose and its place in the hierarchy, and works out world values from
 * them. World setters convert their value through the parent and store the local result; Changed
 * then marks the whole subtree dirty and notifies its components. World getters pass through
 * EnsureWorld, which recomputes a dirty cache from the parent's world values. SetParent moves the
 * object between a parent's child list and a scene's root list, so a link and its list entry
 * change together.
 */
using System.Numerics;

namespace Halvora.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent, and the ordered list of children.
/// World values are derived from the parent chain on demand and cached until something moves.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// While this is true the three world fields below are stale; read them only after EnsureWorld.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    public Transform? Parent => _parent;
    /// <summary>
    /// This is the live list, not a copy, so re-parenting a child while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Kept at unit length because the world rotation and its inverse are built from it.
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _worldPosition; }
        // Under an unrotated parent at x = 10 with scale 2, setting world x = 14 stores local x =
        // 2.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        // World rotation is parent * local, so multiplying by the parent's inverse on the left
        // leaves the local part.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale as the product of local scales (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return _lossyScale; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        // Scale first, then rotate, then move; InverseTransformPoint undoes these steps in reverse
        // order.
        return _worldPosition + Vector3.Transform(local * _lossyScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        var p = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        // An axis with zero world scale comes back as 0, since Div does not divide by it.
        return new Vector3(Div(p.X, _lossyScale.X), Div(p.Y, _lossyScale.Y), Div(p.Z, _lossyScale.Z));
    }

    /// <summary>
    /// Directions ignore scale and position; TransformVector below applies scale but not position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) { EnsureWorld(); return Vector3.Transform(local * _lossyScale, _worldRotation); }

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            // With row vectors the leftmost matrix acts first, so this matches the order in
            // TransformPoint.
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter notifies on its own, so components hear of two changes here.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets both local values with one change notification (animators write many bones a frame).</summary>
    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        // Writing the fields skips the setters, so the rotation must be normalized here as well.
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        Changed();
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// The new turn is multiplied on the right, so it is about the transform's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * QuaternionUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, and normalizing a zero
        // vector would give NaN; the rotation stays as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        // Within about 2.6 degrees of vertical the cross product with Y nearly vanishes, so Z
        // serves as the up hint.
        var up = MathF.Abs(Vector3.Dot(dir, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        // Left-handed look rotation: forward is +z.
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        var newUp = Vector3.Cross(dir, right);
        // The rows are where the local X, Y and Z axes end up in the world.
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, newUp.X, newUp.Y, newUp.Z, 0, dir.X, dir.Y, dir.Z, 0, 0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too; a
        // cycle would make the parent walks endless.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        // A destroyed parent is refused silently, and the current parent stays.
        if (parent is not null && parent.GameObject.IsDestroyed) return;

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Read before the links change, because these values come from the old parent chain.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var go = GameObject;
        if (_parent is null) go.RootScene?.RemoveRoot(go);
        else _parent._children.Remove(this);

        _parent = parent;
        // SetParent clears RootScene on children, so a detached object without one joins the scene
        // for new objects.
        if (parent is null) (go.RootScene ?? go.Engine.Objects.SceneForNewObjects()).AddRoot(go);
        else
        {
            parent._children.Add(this);
            go.RootScene = null;
        }

        if (worldPositionStays)
        {
            // Fields are written directly so that the single Changed below covers position,
            // rotation and scale.
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 gives local 3; under a parent of scale 0 it
            // gives 0.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the local values were left alone, as the new parent alone can change
        // the world pose. The hook and the active state follow once links and pose are settled.
        Changed();
        OnParentChanged();
        go.RefreshActive();
    }

    /// <summary>Called after the parent changed (UI layout hooks in here).</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.RootScene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { GameObject.RootScene?.SetRootIndex(GameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping turns int.MaxValue into the end of the list.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves to the end of the sibling list: drawn last, on top.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        // Takes the first child matching each name and does not go back: if two children are
        // called Panel, only the first is searched for Button.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Takes over the old transform's pose, sibling position and children, leaving the old one
    /// unlinked. Components are not notified. The old one must still be in its parent's list, or
    /// the index lookup fails.
    /// </summary>
    internal void CopyFrom(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null) _parent._children[_parent._children.IndexOf(old)] = this;
        _children.AddRange(old._children);
        foreach (var c in _children) c._parent = this;
        old._children.Clear();
        old._parent = null;
        _worldDirty = true;
    }

    internal void DetachForDestroy()
    {
        // While the parent is being torn down its list is left alone; ForgetChildren empties it
        // afterwards.
        if (_parent is { } parent && !parent.GameObject.TearingDown) parent._children.Remove(this);
        _parent = null;
    }

    /// <summary>After a destroyed object's children have all been destroyed.</summary>
    internal void ForgetChildren() => _children.Clear();

    [ThreadStatic] private static Transform? _moving;

    /// <summary>
    /// While components hear of a change: the transform that was itself changed (the others hearing
    /// are below it). A simulated body carried by a moving parent can tell it was not moved itself.
    /// </summary>
    internal static Transform? Moving => _moving;

    private void Changed()
    {
        // A component may move another transform while being notified, so the outer value is
        // restored afterwards, even after an exception.
        var outer = _moving;
        _moving = this;
        try { MarkDirty(); }
        finally { _moving = outer; }
    }

    private void MarkDirty()
    {
        // Set before the notifications, so a component that reads a world value in its hook gets
        // the new one. There is no early exit when already dirty, so components hear of every
        // change.
        _worldDirty = true;
        var comps = GameObject.Components;
        // Indexed loops, because a hook that adds to these lists would break a foreach.
        for (var i = 0; i < comps.Count; i++) comps[i].OnTransformChangedInternal();
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent's getters refresh the parent first, so the recursion climbs until it
            // meets a clean ancestor or the root.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
            _worldPosition = _parent.TransformPoint(_localPosition);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Yields 0 instead of infinity or NaN when the divisor is practically zero.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
