using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Jitter2.Dynamics;

namespace Halvora.Engine.Physics3D;

public sealed partial class Physics3DWorld
{
    internal void JointLive(Joint j)
    {
        if (_disposed) return;
        j.InWorld = true;
        if (!_joints.Contains(j)) _joints.Add(j);
        MarkJointDirty(j);
    }

    internal void JointDead(Joint j)
    {
        j.InWorld = false;
        _joints.Remove(j);
        MarkJointDirty(j);
    }

    internal void MarkJointDirty(Joint j)
    {
        if (j.Dirty || _disposed) return;
        j.Dirty = true;
        _dirtyJoints.Add(j);
    }

    /// <summary>Joints that need making again because <paramref name="rb"/> entered or left the world.</summary>
    private void MarkJointsOf(Rigidbody rb)
    {
        foreach (var j in _joints)
            if (j.ConnectedBody == rb || j.AttachedRigidbody == rb) MarkJointDirty(j);
    }

    /// <summary>
    /// Replaces a joint's constraints. The own body is put in the reference pose relative to the
    /// connected one while they are made, so the limits count from that pose, then put back.
    /// </summary>
    private void Rebuild(Joint j)
    {
        RemoveNatives(j);
        if (!j.InWorld || j.IsDestroyed) return;
        if (j.AttachedRigidbody?.Host is not { Native: { } own } ownHost) return;
        RigidBody other;
        Vector3 connectedPosition = Vector3.Zero;
        Quaternion connectedRotation = Quaternion.Identity;
        if (j.ConnectedBody is null) other = _world.NullBody;
        else
        {
            if (j.ConnectedBody.IsDestroyed || j.ConnectedBody.Host is not { Native: { } native } h) return;
            other = native;
            h.ReadOwnerPose(out connectedPosition, out connectedRotation);
        }
        if (other == own) return;

        j.Reference.Place(connectedPosition, connectedRotation, out var position, out var rotation, out var anchor);
        var savedPosition = own.Position;
        var savedOrientation = own.Orientation;
        own.Orientation = rotation.ToJitter();
        own.Position = (position + Vector3.Transform(ownHost.CenterOfMass, rotation)).ToJitter();
        try
        {
            j.Create(_world, other, own, anchor, rotation, j.Natives);
        }
        catch (ArgumentException e)
        {
            Log.Warn($"{j}: joint not made ({e.Message}).");
            RemoveNatives(j);
            return;
        }
        finally
        {
            own.Orientation = savedOrientation;
            own.Position = savedPosition;
        }
    }

    /// <summary>
    /// Bodies tied by joints in the world that do not collide, directly or through others, get one
    /// group id (the smallest host id among them); the pair filter keeps a group's bodies apart.
    /// </summary>
    private void RegroupJointedBodies()
    {
        foreach (var h in _hosts) h.Group = 0;
        var parent = new Dictionary<BodyHost, BodyHost>();
        BodyHost Find(BodyHost h)
        {
            while (parent.TryGetValue(h, out var p) && p != h) h = p;
            return h;
        }
        foreach (var j in _joints)
        {
            if (j.EnableCollision || j.Natives.Count == 0 || j.AttachedRigidbody?.Host is not { } a || j.ConnectedBody?.Host is not { } b) continue;
            parent.TryAdd(a, a);
            parent.TryAdd(b, b);
            var ra = Find(a);
            var rb = Find(b);
            if (ra == rb) continue;
            if (ra.Id < rb.Id) parent[rb] = ra; else parent[ra] = rb;
        }
        foreach (var h in parent.Keys) h.Group = Find(h).Id;
    }

    private void RemoveNatives(Joint j)
    {
        foreach (var c in j.Natives)
            if (c.IsValid) _world.Remove(c);
        j.Natives.Clear();
    }
}
