using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// Keeps the two anchors at <see cref="Distance"/> from each other, like a rigid rod (a
/// <see cref="SpringJoint2D"/> makes it springy). The connected anchor is not placed
/// automatically: it defaults to the connected object's origin (or the world origin).
/// </summary>
public class DistanceJoint2D : AnchoredJoint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;

    public DistanceJoint2D() => AutoConfigureConnectedAnchor = false;

    /// <summary>The kept distance; with <see cref="AutoConfigureDistance"/> it is the anchors' distance when the joint is made.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            if (!float.IsFinite(value)) return;
            _distance = MathF.Max(0.005f, value);
            _autoConfigureDistance = false;
            if (Native is DistanceJoint d) d.Length = _distance;
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set
        {
            _autoConfigureDistance = value;
            Invalidate();
        }
    }

    internal virtual float SpringFrequency => 0f;
    internal virtual float SpringDamping => 0f;

    internal override Joint? Create(BodyHost own, Body other)
    {
        var (worldOwn, worldOther, localOwn, localOther) = ResolveAnchors(own, other);
        if (_autoConfigureDistance) _distance = MathF.Max(0.005f, System.Numerics.Vector2.Distance(worldOwn, worldOther));
        return new DistanceJoint(other, own.Body, localOther, localOwn, false)
        {
            Length = _distance,
            Frequency = SpringFrequency,
            DampingRatio = SpringDamping,
        };
    }

    /// <summary>Pushes changed spring settings to a live joint.</summary>
    internal void ApplySpring()
    {
        if (Native is not DistanceJoint d) return;
        d.Frequency = SpringFrequency;
        d.DampingRatio = SpringDamping;
    }
}
