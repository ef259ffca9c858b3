using System.Numerics;
using Halvora.Engine.Physics3D.Internal;

namespace Halvora.Engine.Physics3D;

public sealed partial class Rigidbody
{
    private Vector3 _force, _torque;
    private readonly List<(Vector3 Force, Vector3 Point)> _pointForces = new();

    private bool AcceptsForces => !_isKinematic && Host is not null;

    /// <summary>
    /// Pushes the centre of mass. Forces and accelerations act over the next fixed step; impulses
    /// and velocity changes at once. Ignored for kinematic bodies and bodies out of the world.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces || !JitterMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) return;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            _pointForces.Add((mode == ForceMode.Acceleration ? force * _mass : force, position));
            WakeUp();
            return;
        }
        if (Native is not { } body) return;
        var impulse = (mode == ForceMode.VelocityChange ? force * _mass : force).ToJitter();
        var at = position.ToJitter();
        body.ApplyImpulse(in impulse, in at);
    }

    /// <summary>Turns the body: a torque in newton metres about the world axes (or an angular impulse or spin change).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces || !JitterMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
            case ForceMode.Impulse:
                if (Native is { } body)
                {
                    var inverse = body.Data.InverseInertiaWorld;
                    var t = torque.ToJitter();
                    body.AngularVelocity += Jitter2.LinearMath.JVector.Transform(t, inverse);
                }
                break;
        }
        WakeUp();
    }

    /// <summary>Hands the forces gathered since the last step to Jitter (called just before it steps).</summary>
    internal void ApplyPendingForces()
    {
        if (Host?.Native is not { } body) return;
        if (_force != Vector3.Zero)
        {
            var f = _force.ToJitter();
            body.AddForce(in f);
        }
        if (_torque != Vector3.Zero) body.Torque += _torque.ToJitter();
        foreach (var (force, point) in _pointForces)
        {
            var f = force.ToJitter();
            var p = point.ToJitter();
            body.AddForce(in f, in p);
        }
        ClearForces();
    }

    /// <summary>Drag as velocity · 1 / (1 + dt · drag), on both velocities.</summary>
    internal void ApplyDrag(float dt)
    {
        if (Host?.Native is not { IsActive: true } body) return;
        if (_drag > 0f) body.Velocity *= 1f / (1f + dt * _drag);
        if (_angularDrag > 0f) body.AngularVelocity *= 1f / (1f + dt * _angularDrag);
    }

    private void ClearForces()
    {
        _force = _torque = Vector3.Zero;
        _pointForces.Clear();
    }
}
