using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics3D;

namespace HLV.Presenter;

/// <summary>
/// The 3D ragdoll of a figure. Until it takes over, every body under this object is kinematic and
/// every collider off, so the animator alone moves the skeleton; then the spine's position is held
/// (its rotation free), the bodies go dynamic, the colliders on, and the animator off, and the
/// limbs swing under physics around the spine. Once applied it stays for the rest of the stage.
/// </summary>
public sealed class CharacterRagdollPresenter : Behaviour
{
    public const string SpineName = "spine";

    private Animator? _animator;
    private Rigidbody? _spineRigidBody;
    private Rigidbody[] _rigidbodies = Array.Empty<Rigidbody>();
    private Collider[] _colliders = Array.Empty<Collider>();

    /// <summary>The figure's animator (set when the template is made, see <see cref="SearchComponents"/>).</summary>
    [SceneReference]
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>The body of the bone named "spine".</summary>
    [SceneReference]
    public Rigidbody? SpineRigidBody
    {
        get => _spineRigidBody;
        set => _spineRigidBody = value;
    }

    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;
    public IReadOnlyList<Collider> Colliders => _colliders;

    protected override void Awake()
    {
        _rigidbodies = GetComponentsInChildren<Rigidbody>(true);
        _colliders = GetComponentsInChildren<Collider>(true);
        DisableRagdoll();
    }

    public void ApplyRagdoll()
    {
        if (_spineRigidBody.Exists()) _spineRigidBody.Constraints = RigidbodyConstraints.FreezePosition;
        foreach (var rb in _rigidbodies)
            if (rb.Exists()) rb.IsKinematic = false;
        foreach (var c in _colliders)
            if (c.Exists()) c.Enabled = true;
        if (_animator.Exists()) _animator.Enabled = false;
    }

    public void DisableRagdoll()
    {
        foreach (var rb in _rigidbodies)
            if (rb.Exists()) rb.IsKinematic = true;
        foreach (var c in _colliders)
            if (c.Exists()) c.Enabled = false;
    }

    /// <summary>
    /// Set-up while the template is made: the animator on this object, and the body named "spine"
    /// (the last one found). It looks in this figure's own tree: a search of the whole scene would
    /// take another figure's spine as soon as two figures stand in it.
    /// </summary>
    public void SearchComponents()
    {
        _animator = GetComponent<Animator>();
        foreach (var rb in GetComponentsInChildren<Rigidbody>(true))
            if (rb.Name == SpineName) _spineRigidBody = rb;
    }
}
