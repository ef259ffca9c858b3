using System.Numerics;
using Halvora.Engine.Physics2D.Internal;

namespace Halvora.Engine.Physics2D;

/// <summary>A rectangle collider centred on <see cref="Collider2D.Offset"/>, optionally with rounded edges.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    /// <summary>Width and height in the object's local units (1 × 1 at start).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!AetherMath.IsFinite(value) || _size == value) return;
            _size = value;
            Invalidate();
        }
    }

    /// <summary>Rounds the box: its outline grows by this radius on every side (0 at start).</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            if (!float.IsFinite(value) || _edgeRadius == value) return;
            _edgeRadius = MathF.Max(0f, value);
            Invalidate();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var h = new Vector2(MathF.Abs(_size.X), MathF.Abs(_size.Y)) * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) };
        // Aether's polygon skin is its radius; the edge radius adds to it.
        var radius = _edgeRadius > 0f ? nkast.Aether.Physics2D.Settings.PolygonRadius + _edgeRadius * builder.Frame.RadiusScale : 0f;
        builder.AddPolygon(corners, Offset, radius);
    }
}
