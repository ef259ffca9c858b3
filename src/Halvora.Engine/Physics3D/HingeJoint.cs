using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Jitter2.Dynamics.Constraints;
using JAngularLimit = Jitter2.Dynamics.Constraints.AngularLimit;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// A hinge for elbows and knees: the bodies share the anchor and turn about <see cref="Joint.Axis"/>
/// only, within <see cref="Limits"/> (degrees, right-handed about the axis) when
/// <see cref="UseLimits"/> is set.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool _useLimits;
    private JointLimits _limits = new(-90f, 90f);

    /// <summary>Whether <see cref="Limits"/> hold (off at start: the hinge turns freely).</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            if (_useLimits == value) return;
            _useLimits = value;
            Invalidate();
        }
    }

    /// <summary>The hinge's range in degrees from the reference pose (-90 to 90 at start).</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max)) return;
            _limits = value.Min <= value.Max ? value : new JointLimits(value.Max, value.Min);
            Invalidate();
        }
    }

    /// <summary>The hinge's angle now, in degrees from the reference pose (0 while not connected).</summary>
    public float Angle
    {
        get
        {
            World.Flush();
            foreach (var c in Natives)
                if (c is HingeAngle h && h.IsValid) return h.Angle.Degree;
            return 0f;
        }
    }

    internal override void Create(Jitter2.World world, Jitter2.Dynamics.RigidBody connected, Jitter2.Dynamics.RigidBody own, Vector3 anchor, Quaternion ownRotation, List<Constraint> natives)
    {
        var axis = Vector3.Normalize(Vector3.Transform(Axis, ownRotation));
        var limit = _useLimits ? JAngularLimit.FromDegree(_limits.Min, _limits.Max) : JAngularLimit.Full;
        var hinge = new JHingeJoint(world, connected, own, anchor.ToJitter(), axis.ToJitter(), limit, JointDrive.None);
        foreach (var c in hinge.Constraints) natives.Add(c);
    }
}
