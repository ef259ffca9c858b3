using System.Numerics;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Convex pieces of a strip: a path that runs out along one side of a band and back along the
/// other, point k facing point n − 1 − k (a drawn line's outline). Each step of the band, two
/// facing pairs, becomes the convex hull of its four corners, which holds everything a bar mesh
/// built on those pairs shows and nothing farther than half the band's width from its centre line;
/// neighbouring steps are merged while their union stays convex. However the band folds, crosses
/// or retraces itself, every step is covered, and the work is linear in the path's length: it is
/// done pair by pair as the band grows, so a finished line's pieces are ready when it is let go.
/// </summary>
internal sealed class StripDecomposer
{
    // Extra area a merge may add, as a share of the union: float noise on straight runs, never a visible fill.
    private const double MergeSlack = 1e-4;
    private const double MinStepArea = 1e-12;

    private readonly int _maxVertices;
    private readonly List<Vector2[]> _pieces = new();
    private readonly D2[] _corners = new D2[4];
    private readonly List<D2> _current;
    private readonly List<D2> _step = new(4);
    private readonly List<D2> _merged;
    private readonly Clipper _scratch;
    private double _currentArea;
    private Vector2 _left, _right;
    private int _pairs;

    public StripDecomposer(int maxVertices)
    {
        _maxVertices = Math.Max(4, maxVertices);
        _current = new List<D2>(_maxVertices);
        _merged = new List<D2>(_maxVertices + 4);
        _scratch = new Clipper(_maxVertices + 4);
    }

    /// <summary>The pieces of a whole strip path (point k facing point n − 1 − k).</summary>
    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2> path, int maxVertices)
    {
        var n = path.Count;
        if (n < 4 || n % 2 != 0) return new List<Vector2[]>();
        var strip = new StripDecomposer(maxVertices);
        for (var k = 0; k < n / 2; k++) strip.Add(path[k], path[n - 1 - k]);
        return strip.Pieces();
    }

    /// <summary>
    /// The next facing pair, as the band grows: one step's worth of work, whatever the length so far.
    /// </summary>
    public void Add(Vector2 left, Vector2 right)
    {
        if (_pairs++ > 0) Step(_left, left, right, _right);
        _left = left;
        _right = right;
    }

    /// <summary>The pieces of the band so far (a new list; the builder can go on growing).</summary>
    public List<Vector2[]> Pieces()
    {
        var result = new List<Vector2[]>(_pieces.Count + 1);
        result.AddRange(_pieces);
        if (_current.Count >= 3) result.Add(ToFloats(_current));
        return result;
    }

    private void Step(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (!AetherMath.IsFinite(a) || !AetherMath.IsFinite(b) || !AetherMath.IsFinite(c) || !AetherMath.IsFinite(d)) return;
        _corners[0] = new D2(a.X, a.Y);
        _corners[1] = new D2(b.X, b.Y);
        _corners[2] = new D2(c.X, c.Y);
        _corners[3] = new D2(d.X, d.Y);
        ConvexHull.Of(_corners, _step);
        var stepArea = D2.SignedArea(_step);
        if (_step.Count < 3 || stepArea <= MinStepArea) return;
        if (_current.Count > 0)
        {
            _merged.Clear();
            _merged.AddRange(_current);
            _merged.AddRange(_step);
            var hull = ConvexHull.Of(_merged, _merged);
            if (hull.Count <= _maxVertices)
            {
                var union = _currentArea + stepArea - _scratch.OverlapArea(_current, _step);
                var hullArea = D2.SignedArea(hull);
                if (hullArea - union <= MergeSlack * union)
                {
                    _current.Clear();
                    _current.AddRange(hull);
                    _currentArea = hullArea;
                    return;
                }
            }
            _pieces.Add(ToFloats(_current));
        }
        _current.Clear();
        _current.AddRange(_step);
        _currentArea = stepArea;
    }

    private static Vector2[] ToFloats(List<D2> ring)
    {
        var result = new Vector2[ring.Count];
        for (var i = 0; i < result.Length; i++) result[i] = new Vector2((float)ring[i].X, (float)ring[i].Y);
        return result;
    }

    /// <summary>Area shared by two counter-clockwise convex polygons (one clipped by the other's sides), without allocating.</summary>
    private sealed class Clipper(int capacity)
    {
        private D2[] _a = new D2[capacity * 2];
        private D2[] _b = new D2[capacity * 2];

        public double OverlapArea(List<D2> subject, List<D2> clip)
        {
            var count = subject.Count;
            if (_a.Length < count + clip.Count * 2) { _a = new D2[count + clip.Count * 2]; _b = new D2[_a.Length]; }
            for (var i = 0; i < count; i++) _a[i] = subject[i];
            for (var e = 0; e < clip.Count && count > 0; e++)
            {
                var p = clip[e];
                var q = clip[(e + 1) % clip.Count];
                var kept = 0;
                for (var i = 0; i < count; i++)
                {
                    var s = _a[i];
                    var t = _a[(i + 1) % count];
                    var ds = D2.Orient(p, q, s);
                    var dt = D2.Orient(p, q, t);
                    if (ds >= 0) _b[kept++] = s;
                    if ((ds >= 0) != (dt >= 0)) _b[kept++] = s + (t - s) * (ds / (ds - dt));
                }
                (_a, _b) = (_b, _a);
                count = kept;
            }
            if (count < 3) return 0;
            var sum = 0.0;
            for (var i = 0; i < count; i++)
            {
                var a = _a[i];
                var b = _a[(i + 1) % count];
                sum += a.X * b.Y - b.X * a.Y;
            }
            return Math.Max(0, sum * 0.5);
        }
    }
}
