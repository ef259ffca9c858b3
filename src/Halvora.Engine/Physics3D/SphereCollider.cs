/*
 * Supplies a sphere's world bounds and its solid physics shape, both sized from one stored radius;
 * changing that radius calls Invalidate.
 */
using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Halvora.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Halvora.Engine.Physics3D;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // NaN and infinite values are ignored; a negative one is stored as its absolute value,
            // so -2 becomes 2.
            if (!float.IsFinite(value) || _radius == value) return;
            _radius = MathF.Abs(value);
            Invalidate();
        }
    }

    public override Bounds Bounds => new(Transform.TransformPoint(Center), new Vector3(_radius * MaxScale));

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var s = builder.Frame.Scale;
        var radius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        // Written as a negated test so a NaN radius is skipped along with zero; no shape is added
        // then.
        if (!(radius > 0f)) return;
        builder.AddSolid(new SphereShape(radius), Center, Quaternion.Identity);
    }
}
