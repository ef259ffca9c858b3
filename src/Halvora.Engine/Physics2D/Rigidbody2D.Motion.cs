using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D;

public sealed partial class Rigidbody2D
{
    private bool _hasMovePosition, _hasMoveRotation, _restoreVelocity;
    private Vector2 _moveTarget;
    private float _moveAngle;
    private AVector2 _savedVelocity;
    private float _savedAngularVelocity;

    private bool AcceptsForces => InSimulation && _bodyType == RigidbodyType2D.Dynamic;

    /// <summary>
    /// Pushes the centre of mass. A force acts over the next fixed step; an impulse changes the
    /// velocity at once. Ignored unless the body is dynamic and simulated.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!AcceptsForces || !AetherMath.IsFinite(force)) return;
        _world.Flush();
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(ref f);
        else Body.ApplyForce(ref f);
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!AcceptsForces || !AetherMath.IsFinite(force) || !AetherMath.IsFinite(position)) return;
        _world.Flush();
        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(ref f, ref p);
        else Body.ApplyForce(ref f, ref p);
    }

    /// <summary>Turns the body: a torque in newton metres (or an angular impulse), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!AcceptsForces || !float.IsFinite(torque)) return;
        _world.Flush();
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next fixed step, pushing what is in the way (meant for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        if (!AetherMath.IsFinite(position)) return;
        _moveTarget = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next fixed step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) return;
        _moveAngle = angle * Mathf.Deg2Rad;
        _hasMoveRotation = true;
    }

    /// <summary>Before the step: the velocities that reach the requested pose in one step.</summary>
    internal void BeginMove(float dt)
    {
        if (!_hasMovePosition && !_hasMoveRotation) return;
        var body = Body;
        if (_bodyType == RigidbodyType2D.Static)
        {
            _hasMovePosition = _hasMoveRotation = false;
            return;
        }
        _savedVelocity = body.LinearVelocity;
        _savedAngularVelocity = body.AngularVelocity;
        _restoreVelocity = true;
        var angle = _hasMoveRotation ? AetherMath.Unwrap(_moveAngle, body.Rotation) : body.Rotation;
        var origin = _hasMovePosition ? _moveTarget.ToAether() : body.Position;
        // The solver moves the centre of mass, so aim that where the origin's target puts it.
        var local = body.LocalCenter;
        var (s, c) = MathF.SinCos(angle);
        var targetCenter = origin + new AVector2(c * local.X - s * local.Y, s * local.X + c * local.Y);
        body.LinearVelocity = (targetCenter - body.WorldCenter) * (1f / dt);
        body.AngularVelocity = (angle - body.Rotation) / dt;
        body.Awake = true;
        _hasMovePosition = _hasMoveRotation = false;
    }

    /// <summary>After the step: a move leaves the body with the velocity it had before.</summary>
    internal void EndMove()
    {
        if (!_restoreVelocity) return;
        _restoreVelocity = false;
        Body.LinearVelocity = _savedVelocity;
        Body.AngularVelocity = _savedAngularVelocity;
    }

    /// <summary>Writes the body's pose to the transform when it changed since the last write.</summary>
    internal void WriteTransform()
    {
        var host = Host;
        var p = Body.Position;
        var angle = Body.Rotation;
        var pos = new Vector2(p.X, p.Y);
        if (pos == host.SyncedPosition && angle == host.SyncedAngle) return;
        var t = Transform;
        if (pos != host.SyncedPosition) t.Position = new Vector3(pos.X, pos.Y, t.Position.Z);
        if (angle != host.SyncedAngle)
        {
            var q = t.Rotation;
            t.Rotation = MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - AetherMath.PlanarAngle(q)) * q;
        }
        host.SyncedPosition = pos;
        host.SyncedAngle = angle;
    }
}
