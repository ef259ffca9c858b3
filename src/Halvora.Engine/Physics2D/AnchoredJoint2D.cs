using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// A joint with an anchor on each body: <see cref="Anchor"/> in this object's local plane,
/// <see cref="ConnectedAnchor"/> in the connected object's (a world point without one). With
/// <see cref="AutoConfigureConnectedAnchor"/> the connected anchor is placed where this anchor is
/// when the joint is made.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;

    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            if (!AetherMath.IsFinite(value)) return;
            _anchor = value;
            Invalidate();
        }
    }

    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            if (!AetherMath.IsFinite(value)) return;
            _connectedAnchor = value;
            _autoConfigure = false;
            Invalidate();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set
        {
            _autoConfigure = value;
            Invalidate();
        }
    }

    /// <summary>World positions of both anchors, and the anchors in each body's frame.</summary>
    internal (Vector2 WorldOwn, Vector2 WorldOther, AVector2 LocalOwn, AVector2 LocalOther) ResolveAnchors(BodyHost own, Body other)
    {
        var w = Transform.TransformPoint(new Vector3(_anchor, 0f));
        var worldOwn = new Vector2(w.X, w.Y);
        Vector2 worldOther;
        var connected = ConnectedBody;
        if (_autoConfigure)
        {
            worldOther = worldOwn;
            if (connected is null) _connectedAnchor = worldOwn;
            else
            {
                var local = connected.Transform.InverseTransformPoint(w);
                _connectedAnchor = new Vector2(local.X, local.Y);
            }
        }
        else if (connected is null) worldOther = _connectedAnchor;
        else
        {
            var c = connected.Transform.TransformPoint(new Vector3(_connectedAnchor, 0f));
            worldOther = new Vector2(c.X, c.Y);
        }
        var ownBody = own.Body;
        return (worldOwn, worldOther, ownBody.GetLocalPoint(worldOwn.ToAether()), other.GetLocalPoint(worldOther.ToAether()));
    }
}
