using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// Builds the smooth, low-poly parts of figures: tapered capsules between two points, ellipsoids,
/// rounded boxes, wheels, thin membranes and decals that hug a sphere (faces). Shapes share their
/// vertices, so recalculated normals shade them smoothly; caps and membranes get their own.
/// Everything is in the part's local space (metres; a character is about a unit tall).
/// </summary>
public sealed class FigureMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly List<Color> _colors = new();
    private bool _hasColors;

    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/> whose radius tapers from <paramref name="radiusA"/> to <paramref name="radiusB"/>.</summary>
    public FigureMeshBuilder Capsule(Vector3 a, Vector3 b, float radiusA, float radiusB, int segments = 10, int capRings = 3, Color? color = null)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-6f) return Ellipsoid(a, new Vector3(MathF.Max(radiusA, radiusB)), segments, capRings * 2, color: color);
        var up = axis / length;
        var rings = new List<(float Along, float Radius)>();
        for (var i = 1; i <= capRings; i++)
        {
            var t = -MathF.PI / 2f + i * (MathF.PI / 2f) / capRings;
            rings.Add((radiusA * MathF.Sin(t), radiusA * MathF.Cos(t)));
        }
        for (var i = 0; i < capRings; i++)
        {
            var t = i * (MathF.PI / 2f) / capRings;
            rings.Add((length + radiusB * MathF.Sin(t), radiusB * MathF.Cos(t)));
        }
        Lathe(a, up, rings, a - up * radiusA, b + up * radiusB, segments, color);
        return this;
    }

    /// <summary>An ellipsoid of <paramref name="radii"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public FigureMeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int segments = 12, int rings = 8, Quaternion? rotation = null, Color? color = null)
    {
        var q = rotation ?? Quaternion.Identity;
        Sphere(segments, rings, dir => center + Vector3.Transform(dir * radii, q), color);
        return this;
    }

    /// <summary>The part of an ellipsoid's surface whose directions <paramref name="keep"/> accepts (hair, a helmet): open, shaded smooth.</summary>
    public FigureMeshBuilder Shell(Vector3 center, Vector3 radii, int segments, int rings, Func<Vector3, bool> keep, Color? color = null)
    {
        Sphere(segments, rings, dir => center + dir * radii, color, keep);
        return this;
    }

    /// <summary>A box of <paramref name="size"/> with rounded edges and corners (<paramref name="roundness"/> 0 sharp … 1 an ellipsoid).</summary>
    public FigureMeshBuilder RoundedBox(Vector3 center, Vector3 size, float roundness = 0.35f, Quaternion? rotation = null, int segments = 16, int rings = 10, Color? color = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var half = size / 2f;
        var e = Math.Clamp(roundness, 0.05f, 1f);
        // A superellipsoid: directions of a sphere pushed out towards the box's faces.
        Sphere(segments, rings, dir => center + Vector3.Transform(new Vector3(Shape(dir.X, e), Shape(dir.Y, e), Shape(dir.Z, e)) * half, q), color);
        return this;
    }

    /// <summary>
    /// A cone cut flat at both ends (a skirt, a hat's crown) from <paramref name="a"/> to
    /// <paramref name="b"/>, <paramref name="radiusA"/> wide at a and <paramref name="radiusB"/> at b.
    /// </summary>
    public FigureMeshBuilder Frustum(Vector3 a, Vector3 b, float radiusA, float radiusB, int segments = 16, Color? color = null)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-6f) return this;
        var up = axis / length;
        // Doubled rings at the rims keep the flat caps from rounding the side's shading.
        var rings = new List<(float, float)> { (0f, radiusA * 0.98f), (0f, radiusA), (length, radiusB), (length, radiusB * 0.98f) };
        Lathe(a, up, rings, a, b, segments, color);
        return this;
    }

    /// <summary>A ring (a halo, a swim ring, a brim's band) around <paramref name="axis"/>.</summary>
    public FigureMeshBuilder Torus(Vector3 center, Vector3 axis, float radius, float thickness, int segments = 20, int sides = 8, Color? color = null, Func<float, Color>? paintAround = null)
    {
        var up = Vector3.Normalize(axis);
        var side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(side, up);
        var start = _vertices.Count;
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            var outward = side * c + other * s;
            var ringColor = paintAround?.Invoke(i / (float)segments) ?? color;
            for (var j = 0; j < sides; j++)
            {
                var (ts, tc) = MathF.SinCos(j * MathF.Tau / sides);
                Add(center + outward * (radius + tc * thickness) + up * (ts * thickness), ringColor);
            }
        }
        int V(int i, int j) => start + (i % segments) * sides + (j % sides);
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
            {
                Tri(V(i, j), V(i + 1, j), V(i + 1, j + 1));
                Tri(V(i, j), V(i + 1, j + 1), V(i, j + 1));
            }
        return this;
    }

    /// <summary>A wheel: a cylinder around <paramref name="axis"/> with flat caps and a rounded tread.</summary>
    public FigureMeshBuilder Wheel(Vector3 center, Vector3 axis, float radius, float width, int segments = 14, Color? color = null)
    {
        var up = Vector3.Normalize(axis);
        var half = width / 2f;
        var bevel = MathF.Min(radius * 0.25f, half * 0.6f);
        var rings = new List<(float, float)>
        {
            (-half, radius - bevel), (-half + bevel * 0.3f, radius - bevel * 0.3f), (-half + bevel, radius),
            (half - bevel, radius), (half - bevel * 0.3f, radius - bevel * 0.3f), (half, radius - bevel),
        };
        Lathe(center, up, rings, center - up * half, center + up * half, segments, color);
        return this;
    }

    /// <summary>A flat membrane (wing, fin, ear) from an outline in the plane spanned by <paramref name="u"/> and <paramref name="v"/>, fanned from its first point.</summary>
    public FigureMeshBuilder Membrane(Vector3 origin, Vector3 u, Vector3 v, IReadOnlyList<Vector2> outline, float thickness = 0.004f, Color? color = null)
    {
        if (outline.Count < 3) return this;
        var normal = Vector3.Normalize(Vector3.Cross(u, v)) * (thickness / 2f);
        foreach (var side in new[] { 1f, -1f })
        {
            var start = _vertices.Count;
            foreach (var p in outline) Add(origin + u * p.X + v * p.Y + normal * side, color);
            for (var i = 1; i + 1 < outline.Count; i++)
            {
                if (side > 0) Tri(start, start + i, start + i + 1);
                else Tri(start, start + i + 1, start + i);
            }
        }
        return this;
    }

    /// <summary>
    /// A decal on a sphere (a face part): an outline drawn in the sphere's front view (x right,
    /// y up, in metres across the surface) laid on the sphere at <paramref name="standoff"/> above
    /// it, facing +z. It stands off the head, so it never fights the head for depth.
    /// </summary>
    public FigureMeshBuilder Decal(Vector3 sphereCenter, float radius, float standoff, IReadOnlyList<Vector2> outline, Color? color = null)
    {
        if (outline.Count < 3) return this;
        var r = radius + standoff;
        var centroid = Vector2.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= outline.Count;
        var start = _vertices.Count;
        Add(OnSphere(sphereCenter, r, centroid), color);
        foreach (var p in outline) Add(OnSphere(sphereCenter, r, p), color);
        var area = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        for (var i = 0; i < outline.Count; i++)
        {
            var a = start + 1 + i;
            var b = start + 1 + (i + 1) % outline.Count;
            if (area > 0) Tri(start, b, a); else Tri(start, a, b);
        }
        return this;
    }

    /// <summary>A stroke of <paramref name="width"/> along a path on a sphere (an eyelid, a mouth line), with round ends.</summary>
    public FigureMeshBuilder Stroke(Vector3 sphereCenter, float radius, float standoff, IReadOnlyList<Vector2> path, float width, Color? color = null)
    {
        if (path.Count < 2) return this;
        var r = radius + standoff;
        var half = width / 2f;
        var start = _vertices.Count;
        for (var i = 0; i < path.Count; i++)
        {
            var tangent = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            tangent = tangent.LengthSquared() > 1e-12f ? Vector2.Normalize(tangent) : Vector2.UnitX;
            var side = new Vector2(-tangent.Y, tangent.X) * half;
            Add(OnSphere(sphereCenter, r, path[i] + side), color);
            Add(OnSphere(sphereCenter, r, path[i] - side), color);
        }
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = start + 2 * i;
            Tri(a, a + 2, a + 1);
            Tri(a + 1, a + 2, a + 3);
        }
        // Round ends so the stroke reads as drawn with a pen.
        foreach (var end in new[] { path[0], path[^1] }) Decal(sphereCenter, radius, standoff, Circle(end, half, 8), color);
        return this;
    }

    /// <summary>A circle outline of <paramref name="radius"/> around <paramref name="center"/>, squashed by <paramref name="squash"/> vertically.</summary>
    public static List<Vector2> Circle(Vector2 center, float radius, int points = 12, float squash = 1f)
    {
        var list = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / points);
            list.Add(center + new Vector2(c * radius, s * radius * squash));
        }
        return list;
    }

    /// <summary>Points along an arc of <paramref name="radius"/> around <paramref name="center"/> from angle <paramref name="from"/> to <paramref name="to"/> (degrees).</summary>
    public static List<Vector2> Arc(Vector2 center, float radius, float from, float to, int points = 8)
    {
        var list = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var a = (from + (to - from) * i / (points - 1)) * MathF.PI / 180f;
            list.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return list;
    }

    /// <summary>Colours every vertex so far by where it lies (bands of an insect's body, a belly lighter than the back).</summary>
    public FigureMeshBuilder Paint(Func<Vector3, Color> paint)
    {
        for (var i = 0; i < _vertices.Count; i++) _colors[i] = paint(_vertices[i]);
        _hasColors = true;
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_triangles);
        mesh.RecalculateNormals();
        if (_hasColors) mesh.SetColors(_colors);
        return mesh;
    }

    private static Vector3 OnSphere(Vector3 center, float radius, Vector2 p)
    {
        var lon = p.X / radius;
        var lat = p.Y / radius;
        var (sinLat, cosLat) = MathF.SinCos(lat);
        var (sinLon, cosLon) = MathF.SinCos(lon);
        return center + radius * new Vector3(sinLon * cosLat, sinLat, cosLon * cosLat);
    }

    private static float Shape(float c, float exponent) => MathF.CopySign(MathF.Pow(MathF.Abs(c), exponent), c);

    /// <summary>A closed surface of revolution about <paramref name="up"/> through <paramref name="origin"/>, with one vertex at each pole.</summary>
    private void Lathe(Vector3 origin, Vector3 up, List<(float Along, float Radius)> rings, Vector3 bottomPole, Vector3 topPole, int segments, Color? color)
    {
        segments = Math.Max(3, segments);
        var side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(side, up);
        var bottom = _vertices.Count;
        Add(bottomPole, color);
        foreach (var (along, radius) in rings)
            for (var j = 0; j < segments; j++)
            {
                var (s, c) = MathF.SinCos(j * MathF.Tau / segments);
                Add(origin + up * along + (side * c + other * s) * radius, color);
            }
        var top = _vertices.Count;
        Add(topPole, color);
        int Ring(int i, int j) => bottom + 1 + i * segments + (j % segments);
        for (var j = 0; j < segments; j++) Tri(bottom, Ring(0, j + 1), Ring(0, j));
        for (var i = 0; i + 1 < rings.Count; i++)
            for (var j = 0; j < segments; j++)
            {
                Tri(Ring(i, j), Ring(i, j + 1), Ring(i + 1, j + 1));
                Tri(Ring(i, j), Ring(i + 1, j + 1), Ring(i + 1, j));
            }
        var last = rings.Count - 1;
        for (var j = 0; j < segments; j++) Tri(top, Ring(last, j), Ring(last, j + 1));
    }

    private void Sphere(int segments, int rings, Func<Vector3, Vector3> place, Color? color, Func<Vector3, bool>? keep = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var bottom = _vertices.Count;
        var directions = new List<Vector3> { -Vector3.UnitY };
        for (var i = 1; i < rings; i++)
        {
            var (sl, cl) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / rings);
            for (var j = 0; j < segments; j++)
            {
                var (s, c) = MathF.SinCos(j * MathF.Tau / segments);
                directions.Add(new Vector3(cl * c, sl, cl * s));
            }
        }
        directions.Add(Vector3.UnitY);
        foreach (var d in directions) Add(place(d), color);
        var top = bottom + directions.Count - 1;
        int Ring(int i, int j) => bottom + 1 + i * segments + (j % segments);
        void Face(int a, int b, int c)
        {
            if (keep is null || keep(Vector3.Normalize(directions[a - bottom] + directions[b - bottom] + directions[c - bottom]))) Tri(a, b, c);
        }
        var count = rings - 1;
        for (var j = 0; j < segments; j++) Face(bottom, Ring(0, j + 1), Ring(0, j));
        for (var i = 0; i + 1 < count; i++)
            for (var j = 0; j < segments; j++)
            {
                Face(Ring(i, j), Ring(i, j + 1), Ring(i + 1, j + 1));
                Face(Ring(i, j), Ring(i + 1, j + 1), Ring(i + 1, j));
            }
        for (var j = 0; j < segments; j++) Face(top, Ring(count - 1, j), Ring(count - 1, j + 1));
    }

    private void Add(Vector3 v, Color? color)
    {
        _vertices.Add(v);
        _colors.Add(color ?? Color.White);
        if (color is not null) _hasColors = true;
    }

    // The shapes above list corners anticlockwise seen from outside; normals come out of the
    // cross product of the second and third edge, so store them the other way round.
    private void Tri(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(c);
        _triangles.Add(b);
    }
}
