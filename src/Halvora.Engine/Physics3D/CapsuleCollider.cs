/*
 * Keeps a capsule's measures, reports its world box and builds its Jitter solid. A setter stores
 * the accepted value and calls Invalidate, which queues a rebuild while the collider is in the
 * world. Bounds and BuildShapes both scale through Spans, so a change to that rule reaches the box
 * and the solid together.
 */
using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Halvora.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length, caps
/// included, along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z). A height below twice the
/// radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || _radius == value) return;
            _radius = MathF.Abs(value);
            Invalidate();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || _height == value) return;
            _height = MathF.Abs(value);
            Invalidate();
        }
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y (the default), 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2 || _direction == value) return;
            _direction = value;
            Invalidate();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var s = Halvora.Engine.Physics3D.Internal.JitterMath.Abs(Transform.LossyScale);
            var (along, across) = Spans(s);
            var radius = _radius * across;
            // Distance from the centre to the centre of each cap; the radius comes off because
            // Height includes the caps. The defaults at scale 1 give 2 * 0.5 - 0.5 = 0.5.
            var half = MathF.Max(0f, _height * along * 0.5f - radius);
            var axis = Transform.TransformDirection(_direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY });
            var center = Transform.TransformPoint(Center);
            var a = center + axis * half;
            var b = center - axis * half;
            return Halvora.Engine.Rendering.Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        }
    }

    /// <summary>
    /// Splits a scale into the part along the capsule and the larger of the two across it, since
    /// the caps must stay round. Scale (2, 1, 3) with direction 1 gives (1, 3).
    /// </summary>
    private (float Along, float Across) Spans(Vector3 s) => _direction switch
    {
        0 => (s.X, MathF.Max(s.Y, s.Z)),
        2 => (s.Z, MathF.Max(s.X, s.Y)),
        _ => (s.Y, MathF.Max(s.X, s.Z)),
    };

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var (along, across) = Spans(builder.Frame.Scale);
        var radius = _radius * across;
        if (!(radius > 0f)) return;
        // The straight part without the caps: 2 - 2 * 0.5 = 1 for the defaults at scale 1, and 0,
        // a ball, once the radius reaches half the height.
        var length = MathF.Max(0f, _height * along - 2f * radius);
        // Jitter's capsule lies along its local y.
        var turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // For direction 0 the turn sends y to -x, which serves as well as +x because both ends are
        // alike.
        builder.AddSolid(new CapsuleShape(radius, length), Center, turn);
    }
}
