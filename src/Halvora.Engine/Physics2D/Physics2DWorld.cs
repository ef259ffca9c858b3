using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// The 2D physics world of one engine, on Aether. Each fixed step (0.02 s, after FixedUpdate) it
/// applies pending collider and joint changes, steps the simulation, writes the poses of moved
/// bodies to their transforms, then delivers contact and trigger messages. Aether callbacks only
/// record what happened; nothing is changed while Aether steps. Created on first use through
/// <see cref="Of"/>. Main thread only; ends with its engine.
/// </summary>
public sealed partial class Physics2DWorld : IFixedStepSystem, IDisposable
{
    /// <summary>2D physics runs before other fixed-step systems of a larger order (3D physics).</summary>
    public const int SystemOrder = 100;

    private World _world;
    private readonly List<Rigidbody2D> _rigidbodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Joint2D> _joints = new();
    private readonly List<Collider2D> _dirtyColliders = new();
    private readonly List<BodyHost> _massDirty = new();
    private readonly List<Joint2D> _dirtyJoints = new();
    private readonly Dictionary<GameObject, BodyHost> _staticHosts = new();
    private readonly int[] _collidesWith = new int[32];
    private int _nextColliderId;
    private long _nextBodySerial;
    private bool _used;
    private bool _flushing;
    private bool _disposed;

    static Physics2DWorld()
    {
        // Every polygon reaches Aether through ConvexPiece already as a clean convex hull; Aether's own gift wrap would only repeat it.
        nkast.Aether.Physics2D.Settings.UseConvexHullPolygons = false;
    }

    public Physics2DWorld()
    {
        Array.Fill(_collidesWith, ~0);
        _world = NewWorld(new AVector2(0f, -9.81f));
        Ground = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
    }

    private World NewWorld(AVector2 gravity)
    {
        var world = new World(new BodyPairBroadPhase()) { Gravity = gravity };
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.PreSolve = OnPreSolve;
        return world;
    }

    /// <summary>
    /// A world left empty (its scene unloaded) is made anew before the next body, collider or joint
    /// comes in: the broad phase's reused proxies, the order of Aether's contacts and the pairs'
    /// table would otherwise carry the last scene into the next one, and the same scene loaded
    /// again would not play the same.
    /// </summary>
    private void RenewIfEmpty()
    {
        if (!_used || _rigidbodies.Count > 0 || _colliders.Count > 0 || _joints.Count > 0 || _world.IsLocked || _flushing) return;
        _used = false;
        var gravity = _world.Gravity;
        _world.Clear();
        _world = NewWorld(gravity);
        Ground = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        _events.Clear();
        _batch.Clear();
        _pairs = new Dictionary<long, Pair>(LongKeyComparer.Instance);
        _dirtyColliders.Clear();
        _massDirty.Clear();
        _dirtyJoints.Clear();
        _nextBodySerial = 0;
    }

    /// <summary>The world of <paramref name="engine"/>, created and added to its loop on first use.</summary>
    public static Physics2DWorld Of(GameEngine engine) => engine.GetOrAddSystem(() => new Physics2DWorld());

    /// <summary>The world of the engine on the calling thread.</summary>
    public static Physics2DWorld Current => Of(GameEngine.Current);

    public int Order => SystemOrder;

    /// <summary>World gravity in units per second squared; (0, -9.81) at start.</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (!AetherMath.IsFinite(value)) return;
            _world.Gravity = value.ToAether();
        }
    }

    /// <summary>Velocity solver iterations per step (8 at start; more stiffens tall stacks).</summary>
    public int VelocityIterations { get; set; } = 8;

    /// <summary>Position solver iterations per step (3 at start).</summary>
    public int PositionIterations { get; set; } = 3;

    /// <summary>Whether ray and overlap queries report trigger colliders (true at start).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider reports it at distance 0 (true at start).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    internal World Aether => _world;
    internal Body Ground { get; private set; }
    internal bool IsDisposed => _disposed;

    /// <summary>True while the world writes body poses to transforms; those changes are its own.</summary>
    internal bool Syncing { get; private set; }

    internal int NextColliderId() => ++_nextColliderId;

    public void FixedStep(float fixedDeltaTime)
    {
        if (_disposed) return;
        Flush();
        TakeOutBrokenBodies();
        var substeps = BeforeStep(fixedDeltaTime);
        var iterations = new SolverIterations
        {
            VelocityIterations = Math.Max(1, VelocityIterations),
            PositionIterations = Math.Max(1, PositionIterations),
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        for (var i = 0; i < substeps; i++)
        {
            ApplyGravityScales();
            _world.Step(fixedDeltaTime / substeps, ref iterations);
        }
        TakeOutBrokenBodies();
        AfterStep();
        WriteTransforms();
        DeliverMessages();
        Flush();
    }

    /// <summary>
    /// Share of the two shapes' widths that they may close in on each other within one step
    /// before the step is swept. Closing slower, the solver catches the overlap on its own.
    /// </summary>
    public const float SweepShare = 0.25f;

    /// <summary>Most steps a fixed step is cut into so that continuous bodies meet moving ones; faster pairs are swept instead.</summary>
    public const int MaxSubsteps = 4;

    /// <summary>
    /// Chooses how this step keeps bodies from passing through each other, and starts the
    /// velocities that carry out MovePosition and MoveRotation. Returns the number of substeps.
    /// </summary>
    private int BeforeStep(float dt)
    {
        foreach (var rb in _rigidbodies)
        {
            if (!rb.InSimulation) continue;
            rb.Host.Body.IsBullet = false;
            rb.Host.Body.IgnoreCCD = true;
        }
        var substeps = 1;
        foreach (var rb in _rigidbodies)
        {
            if (!rb.InSimulation) continue;
            if (rb.BodyType == RigidbodyType2D.Dynamic) substeps = Math.Max(substeps, ChooseSweep(rb, dt));
            rb.BeginMove(dt);
        }
        return substeps;
    }

    /// <summary>Gravity scales other than 1 (Aether has one gravity for all); forces last one Aether step.</summary>
    private void ApplyGravityScales()
    {
        var gravity = _world.Gravity;
        foreach (var rb in _rigidbodies)
        {
            if (!rb.InSimulation || rb.BodyType != RigidbodyType2D.Dynamic || rb.GravityScale == 1f || rb.GravityScale == 0f) continue;
            var body = rb.Host.Body;
            if (!body.Awake) continue;
            var force = gravity * (rb.GravityScale * body.Mass);
            body.ApplyForce(ref force);
        }
    }

    /// <summary>
    /// Sweeps only where something could tunnel this step. A contact (shapes' boxes overlapping,
    /// which the broad phase arranges a step or two before they meet) is at risk when the two
    /// close in faster than <see cref="SweepShare"/> of their widths per step. Against still
    /// bodies every body is swept (Aether's time of impact, cheap: few contacts are with still
    /// bodies). A moving pair of which one is continuous is met by cutting the whole step into
    /// up to <see cref="MaxSubsteps"/> substeps, short enough that neither passes the other;
    /// only a pair closing faster still is swept, the body with fewer contacts as an Aether
    /// bullet. Aether's sweeps between moving bodies cost a pass over every contact in the
    /// world per event, and a swept line lying in a heap makes events by the hundred: 20 thin
    /// bars in a heap of 200 bodies cut the step rate from over 1,000 to about 15 per second.
    /// Returns the substeps this body asks for.
    /// </summary>
    private static int ChooseSweep(Rigidbody2D rb, float dt)
    {
        var host = rb.Host;
        var body = host.Body;
        var continuous = rb.CollisionDetectionMode == CollisionDetectionMode2D.Continuous;
        if (host.Fresh)
        {
            // Nothing known about its neighbours yet: sweep unless it is too slow to matter.
            var reach = (body.LinearVelocity.Length() + MathF.Abs(body.AngularVelocity) * host.Reach) * dt;
            if (reach > SweepShare * host.Thickness)
            {
                body.IgnoreCCD = false;
                body.IsBullet = continuous;
            }
            return 1;
        }
        if (!body.Awake) return 1;
        var substeps = 1;
        var contacts = -1;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var other = edge.Other;
            if (other.BodyType != BodyType.Dynamic)
            {
                if (body.IgnoreCCD && Closing(body, edge, dt) > 1f) body.IgnoreCCD = false;
                continue;
            }
            // Each moving pair once, from its first body.
            if (other.Tag is not BodyHost { Rigidbody: { } otherRb } || otherRb.WorldIndex < rb.WorldIndex) continue;
            if (!continuous && otherRb.CollisionDetectionMode != CollisionDetectionMode2D.Continuous) continue;
            var closing = Closing(body, edge, dt);
            if (closing <= 1f) continue;
            if (closing <= MaxSubsteps)
            {
                substeps = Math.Max(substeps, (int)MathF.Ceiling(closing));
                continue;
            }
            if (body.IsBullet || other.IsBullet) continue;
            if (contacts < 0) contacts = CountContacts(body);
            var bullet = CountContacts(other) < contacts ? other : body;
            bullet.IsBullet = true;
            bullet.IgnoreCCD = false;
        }
        return substeps;
    }

    private static int CountContacts(Body body)
    {
        var n = 0;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next) n++;
        return n;
    }

    /// <summary>How far the two shapes of a contact close in this step, in units of <see cref="SweepShare"/> of their widths.</summary>
    private static float Closing(Body body, ContactEdge edge, float dt)
    {
        var other = edge.Other;
        var contact = edge.Contact;
        var selfIsA = contact.FixtureA.Body == body;
        contact.FixtureA.GetAABB(out var a, contact.ChildIndexA);
        contact.FixtureB.GetAABB(out var b, contact.ChildIndexB);
        AVector2.Max(ref a.LowerBound, ref b.LowerBound, out var lower);
        AVector2.Min(ref a.UpperBound, ref b.UpperBound, out var upper);
        var at = (lower + upper) * 0.5f;
        var velocity = other.GetLinearVelocityFromWorldPoint(ref at) - body.GetLinearVelocityFromWorldPoint(ref at);
        // Towards the other shape: the contact normal once touching, else between the boxes.
        AVector2 towards;
        if (contact.IsTouching) contact.GetWorldManifold(out towards, out _);
        else towards = b.Center - a.Center;
        if (!selfIsA) towards = -towards;
        var length = towards.Length();
        var closing = length > 1e-6f ? -(velocity.X * towards.X + velocity.Y * towards.Y) / length : velocity.Length();
        var widths = (contact.FixtureA.Tag as ShapeTag)?.Thickness + (contact.FixtureB.Tag as ShapeTag)?.Thickness ?? 0f;
        return widths > 0f ? closing * dt / (SweepShare * widths) : closing > 0f ? float.MaxValue : 0f;
    }

    private void AfterStep()
    {
        foreach (var rb in _rigidbodies)
        {
            rb.EndMove();
            rb.Host.Fresh = false;
        }
    }

    /// <summary>Writes the pose of every simulated body that moved to its transform.</summary>
    private void WriteTransforms()
    {
        Syncing = true;
        try
        {
            foreach (var rb in _rigidbodies)
            {
                if (!rb.InSimulation || rb.BodyType == RigidbodyType2D.Static) continue;
                rb.WriteTransform();
            }
        }
        finally
        {
            Syncing = false;
        }
    }

    /// <summary>Applies queued collider rebuilds, mass updates and joint rebuilds. Safe at any time outside the step.</summary>
    internal void Flush()
    {
        if (_flushing || _disposed || _world.IsLocked) return;
        if (_dirtyColliders.Count == 0 && _massDirty.Count == 0 && _dirtyJoints.Count == 0) return;
        _flushing = true;
        try
        {
            for (var i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.Dirty = false;
                Rebuild(c);
            }
            _dirtyColliders.Clear();
            for (var i = 0; i < _massDirty.Count; i++)
            {
                var h = _massDirty[i];
                h.MassDirty = false;
                ApplyMass(h);
            }
            _massDirty.Clear();
            for (var i = 0; i < _dirtyJoints.Count; i++)
            {
                var j = _dirtyJoints[i];
                j.Dirty = false;
                j.Rebuild(this);
            }
            _dirtyJoints.Clear();
        }
        finally
        {
            _flushing = false;
        }
    }

    /// <summary>
    /// A hash of every rigid body's pose, velocity and simulation state, in the order the bodies
    /// were made, for checking that a run replays exactly.
    /// </summary>
    public ulong StateHash()
    {
        Flush();
        var hash = 14695981039346656037UL;
        foreach (var rb in _rigidbodies.OrderBy(r => r.Host.Serial))
        {
            var body = rb.Host.Body;
            Mix(ref hash, body.Position.X);
            Mix(ref hash, body.Position.Y);
            Mix(ref hash, body.Rotation);
            Mix(ref hash, body.LinearVelocity.X);
            Mix(ref hash, body.LinearVelocity.Y);
            Mix(ref hash, body.AngularVelocity);
            Mix(ref hash, (rb.InSimulation ? 1f : 0f) + (body.Awake ? 2f : 0f));
        }
        return hash;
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
        _events.Clear();
        _pairs.Clear();
        _world.Clear();
    }
}
