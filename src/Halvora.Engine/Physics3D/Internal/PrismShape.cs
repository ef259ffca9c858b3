using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Halvora.Engine.Physics3D.Internal;

/// <summary>
/// A convex polygon of the xy plane extruded along z from <c>zMin</c> to <c>zMax</c>. Its support
/// point is the polygon's farthest corner plus the near or far face, so collision costs a scan of at
/// most a few corners; mass and inertia are exact (unit density).
/// </summary>
internal sealed class PrismShape : RigidBodyShape
{
    private readonly Vector2[] _corners;
    private readonly float _zMin, _zMax;
    private readonly Vector3 _center;

    /// <param name="corners">A convex polygon, counter-clockwise, at least three corners of positive area.</param>
    public PrismShape(Vector2[] corners, float zMin, float zMax)
    {
        _corners = corners;
        _zMin = zMin;
        _zMax = zMax;
        var (area, centroid) = AreaAndCentroid(corners);
        _center = area > 0f ? new Vector3(centroid, 0.5f * (zMin + zMax)) : new Vector3(corners[0], 0.5f * (zMin + zMax));
    }

    /// <summary>The corners make a counter-clockwise polygon with an area, and the depth is positive: a shape Jitter can use.</summary>
    public static bool IsUsable(ReadOnlySpan<Vector2> corners, float zMin, float zMax)
    {
        if (corners.Length < 3 || !(zMax - zMin > 1e-6f) || !float.IsFinite(zMin) || !float.IsFinite(zMax)) return false;
        var twiceArea = 0.0;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) return false;
            twiceArea += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return twiceArea > 1e-10;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = _corners[0];
        var bestDot = best.X * direction.X + best.Y * direction.Y;
        for (var i = 1; i < _corners.Length; i++)
        {
            var c = _corners[i];
            var dot = c.X * direction.X + c.Y * direction.Y;
            if (dot > bestDot)
            {
                bestDot = dot;
                best = c;
            }
        }
        result = new JVector(best.X, best.Y, direction.Z >= 0f ? _zMax : _zMin);
    }

    public override void GetCenter(out JVector point) => point = _center.ToJitter();

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var q = orientation.ToNumerics();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in _corners)
        {
            var near = Vector3.Transform(new Vector3(c, _zMin), q);
            var far = Vector3.Transform(new Vector3(c, _zMax), q);
            min = Vector3.Min(min, Vector3.Min(near, far));
            max = Vector3.Max(max, Vector3.Max(near, far));
        }
        var p = position.ToNumerics();
        box = new JBoundingBox((min + p).ToJitter(), (max + p).ToJitter());
    }

    /// <summary>Mass, centre of mass and inertia about the origin, from the polygon's area moments times the depth.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        double a = 0, sx = 0, sy = 0, sxx = 0, syy = 0, sxy = 0;
        for (var i = 0; i < _corners.Length; i++)
        {
            double x0 = _corners[i].X, y0 = _corners[i].Y;
            var next = _corners[(i + 1) % _corners.Length];
            double x1 = next.X, y1 = next.Y;
            var cross = x0 * y1 - x1 * y0;
            a += cross;
            sx += (x0 + x1) * cross;
            sy += (y0 + y1) * cross;
            sxx += (x0 * x0 + x0 * x1 + x1 * x1) * cross;
            syy += (y0 * y0 + y0 * y1 + y1 * y1) * cross;
            sxy += (x0 * y1 + 2 * x0 * y0 + 2 * x1 * y1 + x1 * y0) * cross;
        }
        var area = a / 2;
        double depth = _zMax - _zMin, zc = 0.5 * ((double)_zMin + _zMax);
        // ∫x dA, ∫y dA, ∫x² dA, ∫y² dA, ∫xy dA over the polygon; ∫z dz and ∫z² dz over the depth.
        double ix = sx / 6, iy = sy / 6, ixx = sxx / 12, iyy = syy / 12, ixy = sxy / 24;
        var iz = depth * zc;
        var izz = ((double)_zMax * _zMax * _zMax - (double)_zMin * _zMin * _zMin) / 3;
        mass = (float)(area * depth);
        com = area > 0 ? new JVector((float)(ix / area), (float)(iy / area), (float)zc) : _center.ToJitter();
        var xx = ixx * depth;
        var yy = iyy * depth;
        var zz = area * izz;
        inertia = new JSymmetricMatrix
        {
            M11 = (float)(yy + zz),
            M22 = (float)(xx + zz),
            M33 = (float)(xx + yy),
            M12 = (float)(-ixy * depth),
            M13 = (float)(-ix * iz),
            M23 = (float)(-iy * iz),
        };
    }

    private static (float Area, Vector2 Centroid) AreaAndCentroid(Vector2[] corners)
    {
        double a = 0, sx = 0, sy = 0;
        for (var i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            var cross = (double)p.X * q.Y - (double)q.X * p.Y;
            a += cross;
            sx += (p.X + q.X) * cross;
            sy += (p.Y + q.Y) * cross;
        }
        if (!(a > 0)) return (0f, corners[0]);
        return ((float)(a / 2), new Vector2((float)(sx / (3 * a)), (float)(sy / (3 * a))));
    }
}
