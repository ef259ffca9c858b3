using System.Numerics;

namespace Halvora.Engine.Physics3D.Internal;

/// <summary>
/// The pose a joint's limits are measured from: its body's rotation and anchor relative to the
/// connected body (or the world), taken from the transforms when the joint comes alive, so a rig
/// built in its rest pose keeps that rest pose as the joint's zero however it is animated later.
/// </summary>
internal readonly record struct JointReference(Quaternion RelativeRotation, Vector3 AnchorInConnected, Vector3 AnchorInOwn)
{
    public static JointReference Capture(Transform own, Transform? connected, Vector3 localAnchor)
    {
        var anchor = own.TransformPoint(localAnchor);
        var ownRotation = own.Rotation;
        var connectedRotation = connected?.Rotation ?? Quaternion.Identity;
        var connectedPosition = connected?.Position ?? Vector3.Zero;
        var inverseConnected = Quaternion.Inverse(connectedRotation);
        return new JointReference(
            Quaternion.Normalize(inverseConnected * ownRotation),
            Vector3.Transform(anchor - connectedPosition, inverseConnected),
            Vector3.Transform(anchor - own.Position, Quaternion.Inverse(ownRotation)));
    }

    /// <summary>Where the own body stands in the reference pose, given the connected body's pose now.</summary>
    public void Place(Vector3 connectedPosition, Quaternion connectedRotation, out Vector3 ownPosition, out Quaternion ownRotation, out Vector3 anchor)
    {
        ownRotation = Quaternion.Normalize(connectedRotation * RelativeRotation);
        anchor = connectedPosition + Vector3.Transform(AnchorInConnected, connectedRotation);
        ownPosition = anchor - Vector3.Transform(AnchorInOwn, ownRotation);
    }
}
