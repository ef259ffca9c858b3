using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Collects the physics shapes of one collider in body space. Every shape is checked before it
/// is kept: Aether takes invalid polygons silently and fills them with NaN, so pieces that would
/// be degenerate are dropped here.
/// </summary>
internal sealed class ShapeBuilder(ShapeFrame frame)
{
    private static readonly int MaxVertices = Math.Clamp(nkast.Aether.Physics2D.Settings.MaxPolygonVertices, 3, 8);
    private readonly NVector2[] _scratch = new NVector2[MaxVertices];

    public ShapeFrame Frame { get; } = frame;
    public List<Shape> Shapes { get; } = new();
    public List<float> Areas { get; } = new();
    public List<float> Thicknesses { get; } = new();

    public static int MaxPolygonVertices => MaxVertices;

    /// <summary>A convex polygon given in the collider's local plane; <paramref name="radius"/> rounds it.</summary>
    public void AddPolygon(ReadOnlySpan<NVector2> local, NVector2 offset, float radius = 0f)
    {
        if (local.Length < 3 || local.Length > MaxVertices) return;
        var mirrored = Frame.Determinant < 0;
        for (var i = 0; i < local.Length; i++)
        {
            var k = mirrored ? local.Length - 1 - i : i;
            _scratch[i] = Frame.Map(local[k] + offset);
        }
        var corners = ConvexPiece.Validate(_scratch.AsSpan(0, local.Length), MaxVertices);
        if (corners is null) return;
        try
        {
            var vertices = new Vertices(corners.Length);
            foreach (var p in corners) vertices.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
            var shape = new PolygonShape(vertices, 0f);
            if (shape.Vertices.Count < 3) return;
            foreach (var n in shape.Normals)
                if (!float.IsFinite(n.X) || !float.IsFinite(n.Y)) return;
            if (radius > 0f && float.IsFinite(radius)) shape.Radius = radius;
            Shapes.Add(shape);
            Areas.Add(Area(corners));
            Thicknesses.Add(Width(corners) + 2f * MathF.Max(shape.Radius, 0f));
        }
        catch (Exception e)
        {
            Log.Warn($"A collider piece was left out: {e.Message}");
        }
    }

    /// <summary>A circle centred at <paramref name="center"/> in the collider's local plane.</summary>
    public void AddCircle(NVector2 center, float radius)
    {
        var r = radius * Frame.RadiusScale;
        var c = Frame.Map(center);
        if (!(r >= 1e-4f) || !float.IsFinite(r) || !AetherMath.IsFinite(c)) return;
        var shape = new CircleShape(r, 0f) { Position = c.ToAether() };
        Shapes.Add(shape);
        Areas.Add(MathF.PI * r * r);
        Thicknesses.Add(2f * r);
    }

    /// <summary>The smallest width of a convex polygon: over its sides, the farthest corner from the side's line.</summary>
    private static float Width(NVector2[] ring)
    {
        var width = float.MaxValue;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var side = ring[(i + 1) % ring.Length] - a;
            var length = side.Length();
            if (length <= 0f) continue;
            var far = 0f;
            foreach (var p in ring) far = MathF.Max(far, MathF.Abs(side.X * (p.Y - a.Y) - side.Y * (p.X - a.X)) / length);
            width = MathF.Min(width, far);
        }
        return width;
    }

    private static float Area(NVector2[] ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }
}
