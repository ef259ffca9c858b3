/*
 * Keeps a box size and turns it into a Jitter solid; a size change only queues a rebuild through
 * Invalidate, and BuildShapes makes the new shape later.
 */
using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Halvora.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Halvora.Engine.Physics3D;

/// <summary>A box of <see cref="Size"/> (full extents, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!JitterMath.IsFinite(value) || _size == value) return;
            _size = JitterMath.Abs(value);
            Invalidate();
        }
    }

    public override Bounds Bounds => new Bounds(Center, _size * 0.5f).Transform(Transform.LocalToWorldMatrix);

    internal override void BuildShapes(ShapeBuilder builder)
    {
        // Size is scaled here, but Center goes in unscaled because Frame.ToHost scales it.
        var size = _size * builder.Frame.Scale;
        // Written as a negation so NaN fails too; a flat box adds no shape.
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) return;
        builder.AddSolid(new BoxShape(size.X, size.Y, size.Z), Center, Quaternion.Identity);
    }
}
