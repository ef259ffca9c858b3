/*
 * Answers two world-space questions about one fixture: the point on it nearest to a given point,
 * and how far it stretches a bounding box. Both read the body's current transform and carry the
 * shape's local points through it, so results hold only until the body moves. Circles and polygons
 * are handled; another shape gives back the query point or leaves the box as it was.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>Nearest points on fixtures in world space, for ClosestPoint and circle overlap queries.</summary>
internal static class FixtureGeometry
{
    public static Vector2 ClosestPoint(Fixture f, Vector2 p, out bool inside)
    {
        var ap = p.ToAether();
        inside = f.TestPoint(ref ap);
        if (inside) return p;
        f.Body.GetTransform(out ATransform xf);
        switch (f.Shape)
        {
            case CircleShape circle:
            {
                var c = ATransform.Multiply(circle.Position, ref xf).ToNumerics();
                var d = p - c;
                var len = d.Length();
                // Scales the offset to the radius: centre (1,0), radius 2 and p (5,0) give len 4,
                // factor 0.5 and result (3,0). A near-zero len would blow up the division, so the
                // centre is returned.
                return len < 1e-12f ? c : c + d * (circle.Radius / len);
            }
            case PolygonShape poly:
            {
                var verts = poly.Vertices;
                var best = p;
                var bestD = float.MaxValue;
                for (var i = 0; i < verts.Count; i++)
                {
                    var a = ATransform.Multiply(verts[i], ref xf).ToNumerics();
                    // The modulo closes the outline by joining the last vertex to the first.
                    var b = ATransform.Multiply(verts[(i + 1) % verts.Count], ref xf).ToNumerics();
                    var q = OnSegment(a, b, p);
                    var d = Vector2.DistanceSquared(q, p);
                    if (d < bestD) { bestD = d; best = q; }
                }
                return best;
            }
            default:
                return p;
        }
    }

    /// <summary>Grows a box by the fixture's shape as drawn: Aether's collision skin is left out, an edge radius kept.</summary>
    public static void Extend(Fixture f, ref Vector2 min, ref Vector2 max)
    {
        f.Body.GetTransform(out ATransform xf);
        switch (f.Shape)
        {
            case CircleShape circle:
            {
                var c = ATransform.Multiply(circle.Position, ref xf).ToNumerics();
                min = Vector2.Min(min, c - new Vector2(circle.Radius));
                max = Vector2.Max(max, c + new Vector2(circle.Radius));
                break;
            }
            case PolygonShape poly:
            {
                // Clamped at zero so that a radius below the skin can't pull the box inside the
                // vertices.
                var round = new Vector2(MathF.Max(0f, poly.Radius - nkast.Aether.Physics2D.Settings.PolygonRadius));
                foreach (var v in poly.Vertices)
                {
                    var w = ATransform.Multiply(v, ref xf).ToNumerics();
                    min = Vector2.Min(min, w - round);
                    max = Vector2.Max(max, w + round);
                }
                break;
            }
        }
    }

    private static Vector2 OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-20f) return a;
        // Clamping keeps the result between the ends: a (0,0), b (4,0), p (6,3) give 24/16 = 1.5,
        // cut to 1, hence b.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
