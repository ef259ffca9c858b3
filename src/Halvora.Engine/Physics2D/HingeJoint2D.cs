using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// A pin: the body turns freely about the anchor (seesaws, wheels, blades), optionally driven by
/// a motor and held within angle limits. Angles are degrees from the pose when the joint was made.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private bool _useLimits;
    private JointAngleLimits2D _limits;

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Apply();
        }
    }

    /// <summary>Speed (degrees per second, counter-clockwise positive) and the largest torque used to reach it.</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Apply();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Apply();
        }
    }

    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            Apply();
        }
    }

    /// <summary>The body's angle relative to the connected body (or the world), in degrees.</summary>
    public float JointAngle => Native is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Turning speed relative to the connected body, degrees per second.</summary>
    public float JointSpeed => Native is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint? Create(BodyHost own, Body other)
    {
        var (_, _, localOwn, localOther) = ResolveAnchors(own, other);
        var joint = new RevoluteJoint(other, own.Body, localOther, localOwn, false)
        {
            ReferenceAngle = own.Body.Rotation - other.Rotation,
        };
        Configure(joint);
        return joint;
    }

    private void Apply()
    {
        if (Native is RevoluteJoint r) Configure(r);
    }

    private void Configure(RevoluteJoint joint)
    {
        var speed = float.IsFinite(_motor.MotorSpeed) ? _motor.MotorSpeed : 0f;
        var torque = float.IsFinite(_motor.MaxMotorTorque) ? MathF.Max(0f, _motor.MaxMotorTorque) : 0f;
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = speed * Mathf.Deg2Rad;
        joint.MaxMotorTorque = torque;
        var lo = float.IsFinite(_limits.Min) ? _limits.Min : 0f;
        var hi = float.IsFinite(_limits.Max) ? _limits.Max : 0f;
        if (lo > hi) (lo, hi) = (hi, lo);
        joint.SetLimits(lo * Mathf.Deg2Rad, hi * Mathf.Deg2Rad);
        joint.LimitEnabled = _useLimits;
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }
}
