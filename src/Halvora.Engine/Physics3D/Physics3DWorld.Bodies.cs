/*
 * Keeps Jitter's bodies and shapes in line with the live rigid bodies and colliders. Component
 * events only edit BodyHost records: a live collider is attached to the nearest body's host, or to
 * a static host of its own object, and that host is flagged and queued. Flush later removes the
 * doomed native bodies and hands queued hosts to Apply, which makes the native body, rebuilds
 * shapes where needed and moves it to its object. The dirty flags carry the work between the two
 * halves, so several changes before a flush share one rebuild.
 */
using Halvora.Engine.Physics3D.Internal;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Halvora.Engine.Physics3D;

public sealed partial class Physics3DWorld
{
    // ---- rigid bodies

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed) return;
        var host = new BodyHost(rb.GameObject, rb);
        rb.Host = host;
        _hosts.Add(host);
        Queue(host);
        ReattachUnder(rb.GameObject);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var host = rb.Host;
        // Cleared before the colliders are attached again: ResolveHost skips a Rigidbody without a
        // host, so it cannot pick this one.
        rb.Host = null;
        if (host is null || _disposed) return;
        if (host.Native is { } body) rb.SaveState(body);
        Retire(host);
        // Its colliders move to the next body up, or to static bodies of their own.
        foreach (var c in host.Colliders.ToArray())
        {
            // With no host set, Attach's Detach does nothing, and the retired host's list is
            // emptied once after the loop.
            c.Host = null;
            if (c.InWorld) Attach(c, ResolveHost(c));
        }
        host.Colliders.Clear();
    }

    private void Retire(BodyHost host)
    {
        // The host may still sit in the queue or the parked list; this flag makes Flush and
        // PlaceParked pass over it.
        host.Removed = true;
        _hosts.Remove(host);
        // The native body stays in Jitter until the next Flush, which removes doomed bodies before
        // it makes new ones.
        if (host.Native is { } body) _doomed.Add(body);
        host.Native = null;
        // Jitter drops the body's constraints with it; the joints are made again if it returns.
        if (host.Rigidbody is { } rb) MarkJointsOf(rb);
    }

    // ---- colliders

    internal void ColliderLive(Collider c)
    {
        if (_disposed) return;
        c.InWorld = true;
        Attach(c, ResolveHost(c));
    }

    internal void ColliderDead(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        Detach(c);
    }

    /// <summary>A transform at or above a live collider changed (not by the world's own write).</summary>
    internal void ColliderMoved(Collider c)
    {
        var host = ResolveHost(c);
        if (host != c.Host)
        {
            Attach(c, host);
            return;
        }
        if (host.IsStatic && c.GameObject == host.Owner) host.PoseDirty = true;
        // Moving a collider within its body may change the shapes, moving the whole body need not;
        // Apply compares frames before it rebuilds.
        host.ShapesToCheck = true;
        Queue(host);
    }

    internal void MarkShapesDirty(BodyHost host)
    {
        if (host.Removed) return;
        host.ShapesDirty = true;
        Queue(host);
    }

    internal void MarkPoseDirty(BodyHost host)
    {
        if (host.Removed) return;
        host.PoseDirty = true;
        Queue(host);
    }

    private void Queue(BodyHost host)
    {
        // Flush clears Queued before Apply, so a host marked again during Apply is appended and
        // handled later in the same pass.
        if (host.Queued || _disposed) return;
        host.Queued = true;
        _queue.Add(host);
    }

    /// <summary>Colliders at or under <paramref name="root"/> pick their host again (a body came).</summary>
    private void ReattachUnder(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
        {
            if (!c.InWorld) continue;
            var host = ResolveHost(c);
            if (host != c.Host) Attach(c, host);
        }
    }

    /// <summary>The nearest live rigid body on the collider's object or its parents, else the object's own static body.</summary>
    private BodyHost ResolveHost(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { Host: { } host }) return host;
        var go = c.GameObject;
        if (_staticHosts.TryGetValue(go, out var own)) return own;
        own = new BodyHost(go, null);
        _staticHosts[go] = own;
        _hosts.Add(own);
        Queue(own);
        return own;
    }

    private void Attach(Collider c, BodyHost host)
    {
        if (c.Host == host) return;
        Detach(c);
        c.Host = host;
        host.Colliders.Add(c);
        MarkShapesDirty(host);
    }

    private void Detach(Collider c)
    {
        var host = c.Host;
        if (host is null) return;
        c.Host = null;
        host.Colliders.Remove(c);
        // A static host lives only as long as it has colliders; a rigid body's host stays without
        // any.
        if (host.IsStatic && host.Colliders.Count == 0)
        {
            _staticHosts.Remove(host.Owner);
            Retire(host);
        }
        else MarkShapesDirty(host);
    }

    // ---- flush work for one host

    private void Apply(BodyHost host)
    {
        if (host.Native is null)
        {
            Create(host);
            // Forces a first build even without colliders, since that build also sets the mass
            // and, through PoseDirty, places the new body.
            host.ShapesDirty = true;
        }
        var rebuilt = false;
        if (host.ShapesDirty || (host.ShapesToCheck && ShapesMoved(host)))
        {
            RebuildShapes(host);
            // The centre of mass may have moved within the object.
            host.PoseDirty = true;
            rebuilt = true;
        }
        host.ShapesDirty = host.ShapesToCheck = false;
        if (!host.PoseDirty) return;
        // A static body that only moved is parked with PoseDirty still set, which PlaceParked
        // needs to see; after a rebuild it is placed at once.
        if (host.IsStatic && !rebuilt)
        {
            Park(host);
            return;
        }
        host.TeleportToOwner();
        host.PoseDirty = false;
    }

    private void Create(BodyHost host)
    {
        var body = _world.CreateRigidBody();
        body.Tag = host;
        body.Friction = Friction;
        host.Native = body;
        if (host.Rigidbody is { } rb)
        {
            rb.Configure(body);
            MarkJointsOf(rb);
        }
        else body.MotionType = MotionType.Static;
    }

    private static bool ShapesMoved(BodyHost host)
    {
        foreach (var c in host.Colliders)
            if (!ColliderFrame.Of(c, host).IsCloseTo(c.BuiltFrame)) return true;
        return false;
    }

    /// <summary>
    /// Replaces all the host's shapes, using the one shared builder. Frame and Current must be set
    /// before each BuildShapes call, and BuiltFrame is what ShapesMoved compares with later.
    /// </summary>
    private void RebuildShapes(BodyHost host)
    {
        var body = host.Native!;
        _builder.Clear();
        foreach (var c in host.Colliders)
        {
            var frame = ColliderFrame.Of(c, host);
            c.BuiltFrame = frame;
            _builder.Current = c;
            _builder.Frame = frame;
            c.BuildShapes(_builder);
        }
        // A body held in place turns about its object's origin (a ragdoll's spine about its pivot), not its centre of mass.
        var center = host.IsStatic || host.Rigidbody!.IsHeld ? System.Numerics.Vector3.Zero : _builder.CenterOfMass();
        host.CenterOfMass = center;
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        host.Shapes.Clear();
        _builder.Build(center, host.Shapes);
        // Without shapes the local box stays at zero size instead of keeping the old one.
        host.LocalMin = host.LocalMax = System.Numerics.Vector3.Zero;
        if (host.Shapes.Count > 0)
        {
            body.AddShapes(host.Shapes, MassInertiaUpdateMode.Preserve);
            MeasureLocalBox(host);
        }
        // Set after the shapes are in, as both shape changes preserve the old mass, and before the
        // builder holding HasSurfaces is cleared.
        if (host.Rigidbody is { } rb) ApplyMass(body, rb.Mass, _builder.HasSurfaces);
        _builder.Clear();
    }

    private static void MeasureLocalBox(BodyHost host)
    {
        // Inverted start values let the first shape set both corners; the caller makes sure there
        // is at least one shape.
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        var origin = JVector.Zero;
        var identity = JQuaternion.Identity;
        foreach (var shape in host.Shapes)
        {
            shape.CalculateBoundingBox(identity, origin, out var box);
            min = System.Numerics.Vector3.Min(min, box.Min.ToNumerics());
            max = System.Numerics.Vector3.Max(max, box.Max.ToNumerics());
        }
        host.LocalMin = min;
        host.LocalMax = max;
    }

    /// <summary>The set mass, with inertia from the solids; surfaces have none, so a body with one gets a ball's.</summary>
    private static void ApplyMass(RigidBody body, float mass, bool hasSurfaces)
    {
        if (!hasSurfaces)
        {
            body.SetMassInertia(mass);
            return;
        }
        // A solid ball has inertia 2/5 · m · r², so 0.1 · m is a ball of radius 0.5: mass 2 gives
        // 0.2 about each axis.
        var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        body.SetMassInertia(inertia, mass);
    }
}
