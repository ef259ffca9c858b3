using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// A 2D rigid body: colliders on its object and on children without a body of their own move
/// with it. The body follows its transform when game code moves the transform (a teleport that
/// keeps the velocity); while simulated it writes its pose to the transform after each fixed
/// step (position in x and y, rotation about z). Angles are degrees at this API. It leaves the
/// world while its object is inactive, and for good when destroyed. Main thread only.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    public const float MinimumMass = 1e-4f;

    private Physics2DWorld _world = null!;
    private bool _live;
    private bool _simulated = true;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private CollisionDetectionMode2D _detection;
    private RigidbodyConstraints2D _constraints;
    private PhysicsMaterial2D? _sharedMaterial;

    internal BodyHost Host = null!;
    internal int WorldIndex = -1;

    private Body Body => Host.Body;

    /// <summary>In the world and simulated: moves, touches and triggers.</summary>
    internal bool InSimulation => _live && _simulated && !Host.Removed && !IsTakenOut;

    /// <summary>
    /// True once the body's state stopped being a number and the world took it out for good: it
    /// stays where it was last seen, moves and touches nothing, whatever <see cref="Simulated"/> says.
    /// </summary>
    public bool IsTakenOut { get; private set; }

    /// <summary>Live but taken out of the simulation: its shapes still answer queries.</summary>
    internal bool HeldForQueries => _live && !_simulated && !Host.Removed;

    /// <summary>
    /// Whether the body takes part in the simulation. Off keeps the body with its velocity and
    /// shapes but it neither moves nor touches nor triggers anything (ray queries still see its
    /// colliders); on resumes where it was.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            UpdateEnabled();
        }
    }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value || !Enum.IsDefined(value)) return;
            _bodyType = value;
            if (Host.Removed) return;
            Body.BodyType = value switch
            {
                RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
                RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
                _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
            };
            _world.MarkMassDirty(Host);
            _world.Flush();
            if (value != RigidbodyType2D.Static && Body.Enabled) Body.Awake = true;
        }
    }

    /// <summary>Kinematic (true) or dynamic (false).</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms (1 at start, at least <see cref="MinimumMass"/>); kept when colliders change.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) return;
            _mass = MathF.Max(value, MinimumMass);
            if (Host.Removed) return;
            _world.MarkMassDirty(Host);
            _world.Flush();
        }
    }

    /// <summary>How strongly world gravity pulls this body: 1 normal, 0 none, any float allowed.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            _gravityScale = value;
            if (!Host.Removed) Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Linear drag (0 at start): velocity shrinks by 1 / (1 + dt * drag) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value)) return;
            _drag = MathF.Max(0f, value);
            if (!Host.Removed) Body.LinearDamping = _drag;
        }
    }

    /// <summary>Angular drag (0.05 at start).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularDrag = MathF.Max(0f, value);
            if (!Host.Removed) Body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Velocity of the centre of mass, units per second. Kept while not simulated.</summary>
    public Vector2 Velocity
    {
        get => Host.Removed ? Vector2.Zero : Body.LinearVelocity.ToNumerics();
        set
        {
            if (Host.Removed || !AetherMath.IsFinite(value) || _bodyType == RigidbodyType2D.Static) return;
            Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Host.Removed ? 0f : Body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (Host.Removed || !float.IsFinite(value) || _bodyType == RigidbodyType2D.Static) return;
            Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Continuous detection sweeps the body against other moving bodies too, so neither tunnels through the other.</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (!Host.Removed) Body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Host.Removed) return;
            Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            _world.MarkMassDirty(Host);
            _world.Flush();
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Material for attached colliders that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            foreach (var c in Host.Colliders) _world.ApplyMaterial(c);
        }
    }

    /// <summary>The body's position (its object's origin) in world space, read from the simulation.</summary>
    public Vector2 Position
    {
        get
        {
            if (Host.Removed) return new Vector2(Transform.Position.X, Transform.Position.Y);
            return Body.Position.ToNumerics();
        }
        set
        {
            if (!AetherMath.IsFinite(value)) return;
            var t = Transform;
            t.Position = new Vector3(value.X, value.Y, t.Position.Z);
        }
    }

    /// <summary>The body's rotation about z in degrees, read from the simulation (not wrapped).</summary>
    public float Rotation
    {
        get => Host.Removed ? Transform.EulerAngles.Z : Body.Rotation * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) return;
            var t = Transform;
            var current = AetherMath.PlanarAngle(t.Rotation);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Mathf.Deg2Rad - current) * t.Rotation;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            _world.Flush();
            return Host.Removed ? Position : Body.WorldCenter.ToNumerics();
        }
    }

    public bool IsAwake() => !Host.Removed && Body.Awake;
    public bool IsSleeping() => !IsAwake();

    public void WakeUp()
    {
        if (!Host.Removed && Body.Enabled && _bodyType != RigidbodyType2D.Static) Body.Awake = true;
    }

    public void Sleep()
    {
        if (!Host.Removed && Body.Enabled) Body.Awake = false;
    }

    internal override void OnAttachedInternal()
    {
        _world = Physics2DWorld.Of(GameObject.Engine);
        _world.AddRigidbody(this);
        Body.AngularDamping = _angularDrag;
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        if (_live == live) return;
        _live = live;
        if (live && !Host.Removed) Host.TeleportToOwner();
        UpdateEnabled();
    }

    internal override void DestroyInternal()
    {
        if (IsDestroyed) return;
        base.DestroyInternal();
        _world.RemoveRigidbody(this);
    }

    internal override void OnTransformChangedInternal()
    {
        if (Host is null || Host.Removed || _world.Syncing) return;
        Host.TeleportToOwner();
        if (Body.Enabled && _bodyType != RigidbodyType2D.Static) Body.Awake = true;
    }

    /// <summary>Back to the last pose written to the transform, at rest, and out of the simulation.</summary>
    internal void TakeOut()
    {
        IsTakenOut = true;
        // What rested on it would otherwise sleep on in mid-air.
        for (var edge = Body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) edge.Other.Awake = true;
        Body.SetTransform(Host.SyncedPosition.ToAether(), Host.SyncedAngle);
        Body.LinearVelocity = default;
        Body.AngularVelocity = 0f;
        UpdateEnabled();
    }

    private void UpdateEnabled()
    {
        if (Host.Removed || _world.IsDisposed) return;
        var enabled = _live && _simulated && !IsTakenOut;
        if (Body.Enabled == enabled) return;
        Body.Enabled = enabled;
        if (enabled && _bodyType != RigidbodyType2D.Static) Body.Awake = true;
    }
}
