using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Jitter2;
using Jitter2.Dynamics;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// The 3D physics world of one engine, on Jitter2: ragdolls, and the fixed surfaces they land on.
/// Each fixed step, after the 2D world, it applies queued changes (bodies and shapes made or
/// removed, joints made, bodies moved to transforms that game code or the 2D world moved), hands
/// over forces and drag, steps Jitter single-threaded (so the same inputs give the same state),
/// then writes the poses of dynamic bodies to their transforms, parents before children. Nothing
/// of ours runs while Jitter steps except the pair filter. Created on first use through
/// <see cref="Of"/>. Main thread only; ends with its engine.
/// </summary>
public sealed partial class Physics3DWorld : IFixedStepSystem, IDisposable
{
    /// <summary>After the 2D world (100): 3D bodies follow what the 2D step moved.</summary>
    public const int SystemOrder = 200;

    /// <summary>Friction of every 3D body: limbs slide a little, then stay.</summary>
    public const float Friction = 0.6f;

    private readonly World _world;
    private readonly PairFilter _filter = new();
    private readonly ShapeBuilder _builder = new();
    private readonly List<BodyHost> _hosts = new();
    private readonly List<BodyHost> _queue = new();
    private readonly List<RigidBody> _doomed = new();
    private readonly Dictionary<GameObject, BodyHost> _staticHosts = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _dirtyJoints = new();
    private readonly List<BodyHost> _writeOrder = new();
    private readonly List<BodyHost> _parked = new();
    private readonly List<(System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)> _movingBoxes = new();
    private bool _flushing;
    private bool _disposed;

    public Physics3DWorld()
    {
        _world = new World
        {
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            // Jitter wants steps of at most 1/60 s; four substeps of the 0.02 s step keep flailing limbs within a few degrees of their limits.
            SubstepCount = 4,
            BroadPhaseFilter = _filter,
        };
        // Contacts and constraints in a fixed order: the same inputs give the same state in any process.
        _world.SolveMode = SolveMode.Deterministic;
    }

    /// <summary>The world of <paramref name="engine"/>, created and added to its loop on first use.</summary>
    public static Physics3DWorld Of(GameEngine engine) => engine.GetOrAddSystem(() => new Physics3DWorld());

    /// <summary>The world of the engine on the calling thread.</summary>
    public static Physics3DWorld Current => Of(GameEngine.Current);

    public int Order => SystemOrder;

    /// <summary>World gravity in units per second squared; (0, -9.81, 0) at start.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (JitterMath.IsFinite(value)) _world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Substeps of each fixed step (4 at start).</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Number of bodies in the simulation (after pending changes).</summary>
    public int BodyCount
    {
        get
        {
            Flush();
            return _hosts.Count(h => h.Native is not null);
        }
    }

    /// <summary>True while the world writes body poses to transforms; those changes are its own.</summary>
    internal bool Syncing { get; private set; }

    internal World Jitter => _world;

    /// <summary>One fixed step: queued changes, forces and drag, Jitter's step, dynamic poses to transforms.</summary>
    public void FixedStep(float fixedDeltaTime)
    {
        if (_disposed) return;
        Flush();
        PlaceParked(fixedDeltaTime);
        foreach (var host in _hosts)
        {
            if (host.Native is null || host.Rigidbody is not { IsKinematic: false } rb) continue;
            rb.ApplyPendingForces();
            rb.ApplyDrag(fixedDeltaTime);
        }
        _world.Step(fixedDeltaTime, multiThread: false);
        WriteTransforms();
    }

    /// <summary>How far beyond its box and its travel in one step a moving body is looked for around a parked static body.</summary>
    private const float ParkingMargin = 0.1f;

    /// <summary>
    /// Leaves a moved static body where it is until something that moves comes near. Moving a
    /// static body updates every shape's bounds in Jitter's tree, which for a long drawn line of
    /// thousands of pieces cost more than the rest of the frame, every step it fell or tipped,
    /// while nothing was there to land on it.
    /// </summary>
    private void Park(BodyHost host)
    {
        if (host.Parked) return;
        host.Parked = true;
        _parked.Add(host);
    }

    /// <summary>
    /// Puts every parked static body on its transform that a dynamic body may touch within this
    /// step, where it was or where it goes: the dynamic body's box grown by its travel in a step.
    /// </summary>
    private void PlaceParked(float dt)
    {
        if (_parked.Count == 0) return;
        _movingBoxes.Clear();
        foreach (var host in _hosts)
        {
            if (host.Native is not { } body || !host.IsDynamic || host.Shapes.Count == 0) continue;
            var min = new System.Numerics.Vector3(float.MaxValue);
            var max = new System.Numerics.Vector3(float.MinValue);
            foreach (var shape in host.Shapes)
            {
                var box = shape.WorldBoundingBox;
                min = System.Numerics.Vector3.Min(min, box.Min.ToNumerics());
                max = System.Numerics.Vector3.Max(max, box.Max.ToNumerics());
            }
            var grow = new System.Numerics.Vector3(body.Velocity.ToNumerics().Length() * dt + ParkingMargin);
            _movingBoxes.Add((min - grow, max + grow));
        }
        var kept = 0;
        for (var i = 0; i < _parked.Count; i++)
        {
            var host = _parked[i];
            if (host.Removed || !host.PoseDirty || host.Native is not { } body)
            {
                host.Parked = false;
                continue;
            }
            var t = host.Owner.Transform;
            var there = host.BoxAt(t.Position, t.Rotation);
            var here = host.BoxAt(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            if (Near(there) || Near(here))
            {
                host.TeleportToOwner();
                host.PoseDirty = host.Parked = false;
                continue;
            }
            _parked[kept++] = host;
        }
        _parked.RemoveRange(kept, _parked.Count - kept);
    }

    private bool Near((System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) box)
    {
        foreach (var (min, max) in _movingBoxes)
            if (min.X <= box.Max.X && max.X >= box.Min.X && min.Y <= box.Max.Y && max.Y >= box.Min.Y && min.Z <= box.Max.Z && max.Z >= box.Min.Z)
                return true;
        return false;
    }

    /// <summary>
    /// The pose of every dynamic body to its transform, parents first so a child's write is not
    /// undone by its parent's. A sleeping body is written too when something carried its transform
    /// away, since physics owns where a dynamic body is.
    /// </summary>
    private void WriteTransforms()
    {
        _writeOrder.Clear();
        foreach (var host in _hosts)
        {
            if (host.Native is null || !host.IsDynamic) continue;
            host.Depth = host.ComputeDepth();
            _writeOrder.Add(host);
        }
        if (_writeOrder.Count == 0) return;
        _writeOrder.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
        Syncing = true;
        try
        {
            foreach (var host in _writeOrder)
            {
                host.ReadOwnerPose(out var position, out var rotation);
                if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation)) continue;
                var t = host.Owner.Transform;
                if (Vector3.DistanceSquared(t.Position, position) > 1e-12f) t.Position = position;
                if (MathF.Abs(Quaternion.Dot(t.Rotation, rotation)) < 1f - 1e-7f) t.Rotation = rotation;
            }
        }
        finally
        {
            Syncing = false;
        }
    }

    /// <summary>
    /// Applies queued changes: native bodies removed and made, shapes rebuilt, bodies moved to
    /// their transforms, joints made. Safe at any time outside the step; the step starts with it.
    /// </summary>
    internal void Flush()
    {
        if (_flushing || _disposed) return;
        if (_doomed.Count == 0 && _queue.Count == 0 && _dirtyJoints.Count == 0) return;
        _flushing = true;
        try
        {
            foreach (var body in _doomed)
                if (body.IsValid) _world.Remove(body);
            _doomed.Clear();

            for (var i = 0; i < _queue.Count; i++)
            {
                var host = _queue[i];
                host.Queued = false;
                if (!host.Removed) Apply(host);
            }
            _queue.Clear();

            if (_dirtyJoints.Count > 0)
            {
                for (var i = 0; i < _dirtyJoints.Count; i++)
                {
                    var j = _dirtyJoints[i];
                    j.Dirty = false;
                    Rebuild(j);
                }
                _dirtyJoints.Clear();
                RegroupJointedBodies();
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    /// <summary>A hash of every body's pose and velocity, for checking that a run replays exactly.</summary>
    public ulong StateHash()
    {
        Flush();
        var hash = 14695981039346656037UL;
        foreach (var host in _hosts.OrderBy(h => h.Id))
        {
            if (host.Native is not { } body) continue;
            Mix(ref hash, body.Position.ToNumerics());
            var q = body.Orientation;
            Mix(ref hash, new Vector3(q.X, q.Y, q.Z));
            Mix(ref hash, new Vector3(q.W, 0f, 0f));
            Mix(ref hash, body.Velocity.ToNumerics());
            Mix(ref hash, body.AngularVelocity.ToNumerics());
        }
        return hash;
    }

    private static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, v.X);
        Mix(ref hash, v.Y);
        Mix(ref hash, v.Z);
    }

    private static void Mix(ref ulong hash, float f)
    {
        hash ^= BitConverter.SingleToUInt32Bits(f);
        hash *= 1099511628211UL;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _queue.Clear();
        _dirtyJoints.Clear();
        _doomed.Clear();
        _parked.Clear();
        _world.Dispose();
    }
}
