using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Halvora.Engine.Physics2D;

/// <summary>A weld: the body keeps its pose relative to the connected body (or the world); rigid unless given a frequency.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    private float _frequency;
    private float _dampingRatio;

    /// <summary>Spring frequency in hertz of a soft weld; 0 (at start) is rigid.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            if (!float.IsFinite(value)) return;
            _frequency = MathF.Max(0f, value);
            if (Native is WeldJoint w) w.FrequencyHz = _frequency;
        }
    }

    /// <summary>Damping of a soft weld, 0 to 1.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!float.IsFinite(value)) return;
            _dampingRatio = Math.Clamp(value, 0f, 1f);
            if (Native is WeldJoint w) w.DampingRatio = _dampingRatio;
        }
    }

    internal override Joint? Create(BodyHost own, Body other)
    {
        var (_, _, localOwn, localOther) = ResolveAnchors(own, other);
        return new WeldJoint(other, own.Body, localOther, localOwn, false)
        {
            ReferenceAngle = own.Body.Rotation - other.Rotation,
            FrequencyHz = _frequency,
            DampingRatio = _dampingRatio,
        };
    }
}
