
namespace Halvora.Engine.Physics2D;

/// <summary>A circle collider centred on <see cref="Collider2D.Offset"/>; non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units (0.5 at start).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || _radius == value) return;
            _radius = MathF.Max(0f, value);
            Invalidate();
        }
    }

    internal override void BuildShapes(Internal.ShapeBuilder builder) => builder.AddCircle(Offset, _radius);
}
