/*
 * Keeps the bodies, fixtures and joints of the Aether world in step with the engine's components.
 * Each live collider is attached to one `BodyHost`: that of a rigid body found at or above it, or
 * else a static host shared by the colliders of its object. Changes of host, shape or mass mostly
 * just set a flag and queue the item; `Rebuild` later replaces a collider's fixtures, and
 * `ApplyMass` then works from the areas stored with them. World indices mirror list positions, and
 * -1 marks a collider or rigid body that is out of its list.
 */
using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D;

public sealed partial class Physics2DWorld
{
    // ---- rigid bodies

    internal BodyHost AddRigidbody(Rigidbody2D rb)
    {
        RenewIfEmpty();
        _used = true;
        var body = _world.CreateBody(AVector2.Zero, 0f, BodyType.Dynamic);
        body.Enabled = false;
        var host = new BodyHost(body, rb.GameObject, rb) { Serial = ++_nextBodySerial };
        host.TeleportToOwner();
        rb.Host = host;
        rb.WorldIndex = _rigidbodies.Count;
        _rigidbodies.Add(rb);
        // Needs `rb.Host` set above, since `ResolveHost` reads it. Live colliders at or below the
        // object move here from their static host or an outer body.
        ReattachUnder(rb.GameObject);
        MarkMassDirty(host);
        return host;
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        if (_disposed) return;
        var host = rb.Host;
        RemoveAt(_rigidbodies, rb.WorldIndex, (x, i) => x.WorldIndex = i);
        rb.WorldIndex = -1;
        // Fixtures go while the body is still in the world, and before the host's collider list is
        // emptied.
        foreach (var c in host.Colliders.ToArray()) RemoveFixtures(c);
        var orphans = host.Colliders.ToArray();
        host.Colliders.Clear();
        // Marks the host removed before the orphans look for a new one, so `ResolveHost` cannot
        // hand this one back.
        RemoveBody(host);
        foreach (var c in orphans)
        {
            // With no host left, `Attach` has nothing to detach, and a collider that is not active
            // stays without one.
            c.Host = null;
            if (c.IsActiveAndEnabled) Attach(c, ResolveHost(c));
        }
    }

    private void RemoveBody(BodyHost host)
    {
        // The flag makes a second call harmless and lets `ApplyMass` and `Rebuild` skip a host
        // that is still queued.
        if (host.Removed) return;
        host.Removed = true;
        var body = host.Body;
        _world.Remove(body);
        // Aether takes the body's joints with it.
        foreach (var j in _joints)
            if (j.Native is { } n && (n.BodyA == body || n.BodyB == body))
                j.Native = null;
    }

    // ---- colliders

    internal void ColliderLive(Collider2D c)
    {
        if (_disposed) return;
        RenewIfEmpty();
        _used = true;
        // The index must be set before `Attach`, because `MarkDirty` ignores colliders whose index
        // is negative.
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        Attach(c, ResolveHost(c));
        MarkDirty(c);
    }

    internal void ColliderDead(Collider2D c)
    {
        if (_disposed || c.WorldIndex < 0) return;
        RemoveAt(_colliders, c.WorldIndex, (x, i) => x.WorldIndex = i);
        // Clearing the index first means a collider still waiting in the dirty queue gets no new
        // fixtures from `Rebuild`.
        c.WorldIndex = -1;
        Detach(c);
    }

    /// <summary>A transform above or at a live collider changed (not by the sync): follow it.</summary>
    internal void ColliderMoved(Collider2D c)
    {
        if (_disposed || c.WorldIndex < 0) return;
        var host = ResolveHost(c);
        if (host != c.Host)
        {
            Attach(c, host);
            return;
        }
        // A static body has to be moved to its owner before the frame check below, which measures
        // the collider relative to the body. A plain move then leaves the frame within tolerance
        // and costs no rebuild, while a change of scale does not.
        if (host.Rigidbody is null) host.TeleportToOwner();
        if (c.GameObject.Layer != c.AppliedLayer) ApplyFilter(c);
        if (!c.Dirty && !ShapeFrame.Of(c, host).IsCloseTo(c.BuiltFrame)) MarkDirty(c);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (_disposed || c.Dirty || c.WorldIndex < 0) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkMassDirty(BodyHost host)
    {
        if (host.MassDirty || host.Removed) return;
        host.MassDirty = true;
        _massDirty.Add(host);
    }

    /// <summary>Colliders at or under <paramref name="root"/> pick their host again (a body was added or removed).</summary>
    internal void ReattachUnder(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider2D>(true))
        {
            if (c.WorldIndex < 0) continue;
            var host = ResolveHost(c);
            if (host != c.Host) Attach(c, host);
        }
    }

    /// <summary>The nearest rigid body on the collider's object or its parents, else the object's own static body.</summary>
    private BodyHost ResolveHost(Collider2D c)
    {
        var rb = c.GameObject.GetComponentInParent<Rigidbody2D>();
        if (rb is not null && !rb.Host.Removed) return rb.Host;
        var go = c.GameObject;
        // Cached per object, so several colliders on one object share a static body. The caller is
        // expected to attach the collider, as `Detach` drops the entry when its last collider
        // leaves.
        if (_staticHosts.TryGetValue(go, out var host)) return host;
        var body = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        host = new BodyHost(body, go, null);
        host.TeleportToOwner();
        _staticHosts[go] = host;
        return host;
    }

    private void Attach(Collider2D c, BodyHost host)
    {
        if (c.Host == host) return;
        Detach(c);
        c.Host = host;
        host.Colliders.Add(c);
        MarkDirty(c);
    }

    /// <summary>
    /// Fixtures are removed while `c.Host` still points to their body. A static host without
    /// colliders is destroyed with its cache entry; a rigid body's host stays and only has its mass
    /// worked out again.
    /// </summary>
    private void Detach(Collider2D c)
    {
        var host = c.Host;
        if (host is null) return;
        RemoveFixtures(c);
        host.Colliders.Remove(c);
        c.Host = null;
        if (host.Rigidbody is null && host.Colliders.Count == 0)
        {
            _staticHosts.Remove(host.Owner);
            RemoveBody(host);
        }
        else MarkMassDirty(host);
    }

    private void RemoveFixtures(Collider2D c)
    {
        var host = c.Host;
        // A removed body has already left the world with its fixtures, so only the collider's own
        // lists are cleared then.
        if (host is not null && !host.Removed)
            foreach (var f in c.Fixtures) host.Body.Remove(f);
        c.Fixtures.Clear();
        c.FixtureAreas.Clear();
        if (host is not null) MarkMassDirty(host);
    }

    /// <summary>Replaces a collider's shapes with ones built from its current settings and transforms.</summary>
    private void Rebuild(Collider2D c)
    {
        // Comes before the early return, so a collider that is dead or has no host ends up with no
        // fixtures.
        RemoveFixtures(c);
        var host = c.Host;
        if (c.WorldIndex < 0 || host is null || host.Removed) return;
        var frame = ShapeFrame.Of(c, host);
        // `ColliderMoved` compares later frames with this one to decide whether the shapes are out
        // of date.
        c.BuiltFrame = frame;
        var builder = new ShapeBuilder(frame);
        c.BuildShapes(builder);
        var material = c.EffectiveMaterial;
        // The builder's shapes, areas and thicknesses share one index, and `Fixtures` and
        // `FixtureAreas` keep that pairing.
        for (var i = 0; i < builder.Shapes.Count; i++)
        {
            var f = host.Body.CreateFixture(builder.Shapes[i]);
            f.Tag = new ShapeTag(c, builder.Thicknesses[i]);
            f.IsSensor = c.IsTrigger;
            f.Friction = Math.Max(0f, material.Friction);
            f.Restitution = Math.Clamp(material.Bounciness, 0f, 1f);
            c.Fixtures.Add(f);
            c.FixtureAreas.Add(builder.Areas[i]);
        }
        ApplyFilter(c);
        MarkMassDirty(host);
        host.Fresh = true;
    }

    /// <summary>
    /// Updates live fixtures in place, with the same limits as `Rebuild`: a bounciness of 1.5
    /// becomes 1, a friction of -1 becomes 0.
    /// </summary>
    internal void ApplyMaterial(Collider2D c)
    {
        var material = c.EffectiveMaterial;
        foreach (var f in c.Fixtures)
        {
            f.Friction = Math.Max(0f, material.Friction);
            f.Restitution = Math.Clamp(material.Bounciness, 0f, 1f);
        }
    }

    private void ApplyFilter(Collider2D c)
    {
        var layer = c.GameObject.Layer;
        c.AppliedLayer = layer;
        // The layer number becomes a single bit, so layer 9 gives category 512. The mask is copied
        // into the fixtures, which is why `SetLayerCollision` has to run this again.
        var category = (Category)(1 << layer);
        var mask = (Category)_collidesWith[layer];
        foreach (var f in c.Fixtures)
        {
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    /// <summary>Spreads the body's mass over its solid shapes by area, so a set mass survives shape changes.</summary>
    private static void ApplyMass(BodyHost host)
    {
        if (host.Removed || host.Rigidbody is not { } rb) return;
        var body = host.Body;
        var mass = rb.Mass;
        var area = 0f;
        foreach (var c in host.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var a in c.FixtureAreas) area += a;
        }
        // A mass of 6 over solid areas 1 and 2 gives density 2, so the shapes weigh 2 and 4.
        // Triggers add no area and get density 0.
        var density = area > 0f && rb.BodyType == RigidbodyType2D.Dynamic ? mass / area : 0f;
        foreach (var c in host.Colliders)
            foreach (var f in c.Fixtures)
            {
                var d = c.IsTrigger ? 0f : density;
                if (f.Shape.Density != d) f.Shape.Density = d;
            }
        body.ResetMassData();
        // Without solid area no density can produce the mass, so it is set directly, after
        // `ResetMassData`, which would overwrite it.
        if (rb.BodyType == RigidbodyType2D.Dynamic && area <= 0f) body.Mass = mass;
        host.Reach = Reach(host);
        // Stays at `float.MaxValue` when the host has no fixtures; otherwise the thinnest one
        // counts, triggers included.
        host.Thickness = float.MaxValue;
        foreach (var c in host.Colliders)
            foreach (var f in c.Fixtures)
                if (f.Tag is ShapeTag tag) host.Thickness = MathF.Min(host.Thickness, tag.Thickness);
        host.Fresh = true;
    }

    /// <summary>
    /// Farthest extent of the shapes from the centre of mass, so it must run after `ResetMassData`.
    /// A circle of radius 1 centred 3 away gives 4.
    /// </summary>
    private static float Reach(BodyHost host)
    {
        var center = host.Body.LocalCenter;
        var reach = 0f;
        foreach (var c in host.Colliders)
            foreach (var f in c.Fixtures)
                switch (f.Shape)
                {
                    case nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle:
                        reach = MathF.Max(reach, (circle.Position - center).Length() + circle.Radius);
                        break;
                    case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape poly:
                        foreach (var v in poly.Vertices) reach = MathF.Max(reach, (v - center).Length() + poly.Radius);
                        break;
                }
        return reach;
    }

    // ---- joints

    internal void JointLive(Joint2D j)
    {
        if (_disposed) return;
        RenewIfEmpty();
        _used = true;
        if (!_joints.Contains(j)) _joints.Add(j);
        MarkJointDirty(j);
    }

    internal void JointDead(Joint2D j)
    {
        if (_disposed) return;
        _joints.Remove(j);
        // The joint may still be queued as dirty; its `Rebuild` stops when it is not active and
        // enabled.
        RemoveJoint(j);
    }

    internal void MarkJointDirty(Joint2D j)
    {
        if (_disposed || j.Dirty) return;
        j.Dirty = true;
        _dirtyJoints.Add(j);
    }

    internal void AddJoint(Joint2D owner, nkast.Aether.Physics2D.Dynamics.Joints.Joint joint)
    {
        joint.Tag = owner;
        _world.Add(joint);
        owner.Native = joint;
    }

    internal void RemoveJoint(Joint2D j)
    {
        if (j.Native is not { } n) return;
        j.Native = null;
        // A joint that no longer belongs to this world is only forgotten, not removed from it.
        if (n.World == _world) _world.Remove(n);
    }

    // ---- layers

    internal bool LayersCollide(int a, int b) => (_collidesWith[a] & (1 << b)) != 0;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            // Both rows are written to keep the table symmetric: for layers 8 and 9, row 8 gets
            // bit 9 and row 9 gets bit 8.
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
        else
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
        foreach (var c in _colliders)
        {
            var layer = c.GameObject.Layer;
            if (layer == a || layer == b) ApplyFilter(c);
        }
    }

    /// <summary>
    /// Removes in constant time by moving the last item into the gap, so order is not kept: taking
    /// index 1 from A, B, C, D leaves A, D, C and sets D's index to 1. The caller resets the
    /// removed item's own index.
    /// </summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
