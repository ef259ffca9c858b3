using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Jitter2.Dynamics;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// A 3D rigid body on Jitter. Colliders on its object, and on children without a body of their
/// own, move with it. A dynamic body writes its pose to its transform after each fixed step; a
/// kinematic one follows its transform (bones moved by an animator, or anything above them); a
/// dynamic one follows when its own transform is set (a teleport), not when a parent moves, unless
/// its position is held. Constraints hold world axes: a frozen position stays put whatever pushes
/// it, though moving the object (or a parent) still carries it. The body is in the world while
/// its object is active; it is made and removed at the next fixed step. Angles are radians at this
/// API, as velocities in 3D usually are. Main thread only.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public const float MinimumMass = 1e-4f;

    private Physics3DWorld _world = null!;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _savedVelocity, _savedAngularVelocity;

    internal BodyHost? Host;

    private RigidBody? Native
    {
        get
        {
            if (Host is null) return null;
            if (Host.Native is null) _world.Flush();
            return Host.Native;
        }
    }

    /// <summary>Kinematic bodies are moved by their transform only; dynamic ones by physics.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Host?.Native is { } body) ApplyMotionType(body);
        }
    }

    /// <summary>Whether world gravity pulls this body (true at start).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Host?.Native is { } body) body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms (1 at start, at least <see cref="MinimumMass"/>), spread over the colliders by volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) return;
            _mass = MathF.Max(value, MinimumMass);
            if (Host is not null) _world.MarkShapesDirty(Host);
        }
    }

    /// <summary>Linear drag (0 at start): the velocity shrinks by 1 / (1 + dt · drag) each fixed step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (float.IsFinite(value)) _drag = MathF.Max(0f, value);
        }
    }

    /// <summary>Angular drag (0.05 at start), applied like <see cref="Drag"/> to the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (float.IsFinite(value)) _angularDrag = MathF.Max(0f, value);
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            var held = IsHeld;
            _constraints = value & RigidbodyConstraints.FreezeAll;
            if (Host?.Native is { } body) body.AllowedMotion = AllowedMotion;
            // A held body turns about its origin instead of its centre of mass: its shapes move within it.
            if (held != IsHeld && Host is not null) _world.MarkShapesDirty(Host);
        }
    }

    /// <summary>Velocity of the centre of mass in units per second (zero for kinematic bodies).</summary>
    public Vector3 Velocity
    {
        get => Native is { } body ? body.Velocity.ToNumerics() : _savedVelocity;
        set
        {
            if (!JitterMath.IsFinite(value) || _isKinematic) return;
            if (Native is { } body) body.Velocity = value.ToJitter();
            else _savedVelocity = value;
        }
    }

    /// <summary>Spin in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native is { } body ? body.AngularVelocity.ToNumerics() : _savedAngularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value) || _isKinematic) return;
            if (Native is { } body) body.AngularVelocity = value.ToJitter();
            else _savedAngularVelocity = value;
        }
    }

    /// <summary>The position of the body's object as the simulation has it; setting moves the object.</summary>
    public Vector3 Position
    {
        get
        {
            if (Native is null || !Host!.IsDynamic) return Transform.Position;
            Host.ReadOwnerPose(out var p, out _);
            return p;
        }
        set
        {
            if (JitterMath.IsFinite(value)) Transform.Position = value;
        }
    }

    /// <summary>The rotation of the body's object as the simulation has it; setting turns the object.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Native is null || !Host!.IsDynamic) return Transform.Rotation;
            Host.ReadOwnerPose(out _, out var q);
            return q;
        }
        set
        {
            if (JitterMath.IsFinite(value)) Transform.Rotation = value;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Native is { } body ? body.Position.ToNumerics() : Transform.Position;

    /// <summary>Whether the body is in the simulation now (its object active, its native body made).</summary>
    public bool IsInWorld => Native is not null;

    /// <summary>Whether Jitter has put the body to rest (slow for a second), or it is not in the world.</summary>
    public bool IsSleeping() => Native is not { IsActive: true };

    /// <summary>Wakes the body (and its island) at the next step.</summary>
    public void WakeUp() => Native?.SetActivationState(true);

    /// <summary>Puts the body (and its island) to rest at the next step.</summary>
    public void Sleep() => Native?.SetActivationState(false);

    /// <summary>Position frozen on all three axes.</summary>
    internal bool IsHeld => (_constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// <summary>Settings onto a freshly made native body.</summary>
    internal void Configure(RigidBody body)
    {
        ApplyMotionType(body);
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion;
        // Drag is ours (the Unity-style formula per fixed step), not Jitter's per-step damping.
        body.Damping = (0f, 0f);
        if (!_isKinematic)
        {
            body.Velocity = _savedVelocity.ToJitter();
            body.AngularVelocity = _savedAngularVelocity.ToJitter();
        }
    }

    /// <summary>Keeps the velocities while the body is out of the world.</summary>
    internal void SaveState(RigidBody body)
    {
        _savedVelocity = body.Velocity.ToNumerics();
        _savedAngularVelocity = body.AngularVelocity.ToNumerics();
    }

    private void ApplyMotionType(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic)
        {
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            ClearForces();
        }
        else body.SetActivationState(true);
        // A kinematic body follows its transform; one turning dynamic starts from where it stands.
        if (Host is not null) _world.MarkPoseDirty(Host);
    }

    internal override void OnAttachedInternal() => _world = Physics3DWorld.Of(GameObject.Engine);

    internal override void OnLiveChangedInternal(bool live)
    {
        if (live && Host is null) _world.AddRigidbody(this);
        else if (!live && Host is not null) _world.RemoveRigidbody(this);
    }

    internal override void OnTransformChangedInternal()
    {
        if (Host is null) return;
        // The world's own write of a dynamic pose is not a move by game code.
        if (_world.Syncing && !_isKinematic) return;
        // A free dynamic body is not dragged along by a parent that moves: it follows through its
        // joints, with its own inertia, and is never put inside what its parent swept past. A held
        // body rides with its parent; anything moved by itself goes where it was put.
        if (!_isKinematic && !IsHeld && Halvora.Engine.Transform.Moving is { } moving && moving != Transform) return;
        _world.MarkPoseDirty(Host);
    }
}
