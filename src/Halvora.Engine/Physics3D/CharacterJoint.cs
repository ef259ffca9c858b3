using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Halvora.Engine.Physics3D.Internal;
using JAngularLimit = Jitter2.Dynamics.Constraints.AngularLimit;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// A ball joint for shoulders, hips and necks: the bodies share the anchor; the own body's
/// <see cref="Joint.Axis"/> may swing away from its reference direction by at most
/// <see cref="Swing1Limit"/> degrees when turning about <see cref="SwingAxis"/> and
/// <see cref="Swing2Limit"/> degrees when turning about the third axis (an elliptical cone), and
/// twist about itself within <see cref="TwistLimits"/> (degrees, right-handed about the axis).
/// </summary>
public sealed class CharacterJoint : Joint
{
    private const float SmallestSwing = 1f;
    private const float LargestSwing = 175f;

    private Vector3 _swingAxis = Vector3.UnitY;
    private JointLimits _twist = new(-20f, 70f);
    private float _swing1 = 40f;
    private float _swing2 = 40f;

    /// <summary>In the own object's local space; made perpendicular to <see cref="Joint.Axis"/>.</summary>
    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set
        {
            if (!JitterMath.IsFinite(value) || value.LengthSquared() < 1e-12f) return;
            _swingAxis = Vector3.Normalize(value);
            Invalidate();
        }
    }

    /// <summary>How far the body may twist about its axis, in degrees (-20 to 70 at start).</summary>
    public JointLimits TwistLimits
    {
        get => _twist;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max)) return;
            _twist = value.Min <= value.Max ? value : new JointLimits(value.Max, value.Min);
            Invalidate();
        }
    }

    /// <summary>Largest swing when turning about <see cref="SwingAxis"/>, in degrees (1 to 175; 40 at start).</summary>
    public float Swing1Limit
    {
        get => _swing1;
        set
        {
            if (!float.IsFinite(value)) return;
            _swing1 = Math.Clamp(MathF.Abs(value), SmallestSwing, LargestSwing);
            Invalidate();
        }
    }

    /// <summary>Largest swing when turning about the axis across both others, in degrees (1 to 175; 40 at start).</summary>
    public float Swing2Limit
    {
        get => _swing2;
        set
        {
            if (!float.IsFinite(value)) return;
            _swing2 = Math.Clamp(MathF.Abs(value), SmallestSwing, LargestSwing);
            Invalidate();
        }
    }

    /// <summary>The twist now, in degrees from the reference pose, as the joint measures it (0 while not connected).</summary>
    public float TwistAngle
    {
        get
        {
            World.Flush();
            foreach (var c in Natives)
                if (c is Jitter2.Dynamics.Constraints.TwistAngle t && t.IsValid) return t.Angle.Degree;
            return 0f;
        }
    }

    internal override void Create(Jitter2.World world, Jitter2.Dynamics.RigidBody connected, Jitter2.Dynamics.RigidBody own, Vector3 anchor, Quaternion ownRotation, List<Constraint> natives)
    {
        var twist = Vector3.Normalize(Vector3.Transform(Axis, ownRotation));
        // Turning about the swing axis tilts the twist axis towards swing × twist.
        var swing = Vector3.Transform(_swingAxis, ownRotation);
        var towards = Vector3.Cross(swing, twist);
        if (towards.LengthSquared() < 1e-8f) towards = Vector3.Cross(MathF.Abs(twist.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, twist);
        towards = Vector3.Normalize(towards);

        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor.ToJitter());
        natives.Add(socket);

        var cone = world.CreateConstraint<EllipticalConeLimit>(connected, own);
        cone.Initialize(twist.ToJitter(), twist.ToJitter(), towards.ToJitter(),
            JAngularLimit.FromDegree(0f, _swing1), JAngularLimit.FromDegree(0f, _swing2));
        natives.Add(cone);

        var turn = world.CreateConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(connected, own);
        turn.Initialize(twist.ToJitter(), twist.ToJitter(), JAngularLimit.FromDegree(_twist.Min, _twist.Max));
        natives.Add(turn);
    }
}
