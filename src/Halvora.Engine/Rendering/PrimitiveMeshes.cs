using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// Low-poly meshes built in code, centred on the origin, normals pointing outwards. Flat variants give
/// every triangle its own vertices (faceted look); smooth ones share vertices. Each call makes a new mesh.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A box of <paramref name="size"/>: 24 vertices, one normal per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var v = new List<Vector3>(24);
        var t = new List<int>(36);
        // Each face: normal n with tangents u × v = n, corners -u-v, u-v, u+v, -u+v.
        Face(v, t, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        Face(v, t, new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(v, t, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        Face(v, t, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(v, t, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        Face(v, t, new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        return Build(name, v, t);
    }

    /// <summary>A cylinder along y with <paramref name="segments"/> sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 10, bool flat = true, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var rings = new List<(float y, float r)> { (-height / 2, 0), (-height / 2, radius), (height / 2, radius), (height / 2, 0) };
        var mesh = Lathe(rings, segments, name);
        // Caps and the seams to them are always hard edges; the side is faceted or smooth.
        return flat ? Flatten(mesh) : SplitRings(mesh, segments);
    }

    /// <summary>A capsule along y: a cylinder of <paramref name="height"/> overall with hemispherical ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 10, int capRings = 3, bool flat = true, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var body = MathF.Max(0, height - 2 * radius) / 2;
        var rings = new List<(float y, float r)>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + i * (MathF.PI / 2) / capRings;
            rings.Add((-body + radius * MathF.Sin(a), radius * MathF.Cos(a)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = i * (MathF.PI / 2) / capRings;
            rings.Add((body + radius * MathF.Sin(a), radius * MathF.Cos(a)));
        }
        var mesh = Lathe(rings, segments, name);
        return flat ? Flatten(mesh) : mesh;
    }

    /// <summary>A sphere of latitude rings; flat by default (a faceted gem).</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, bool flat = true, string name = "Sphere")
    {
        rings = Math.Max(2, rings);
        var profile = new List<(float y, float r)>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / rings;
            profile.Add((radius * MathF.Sin(a), radius * MathF.Cos(a)));
        }
        var mesh = Lathe(profile, Math.Max(3, segments), name);
        return flat ? Flatten(mesh) : mesh;
    }

    /// <summary>A rectangle in the x-y plane facing −z (towards the default camera).</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var w = width / 2;
        var h = height / 2;
        var m = new Mesh(name);
        m.SetVertices(new[] { new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0) });
        m.SetUVs(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        m.RecalculateNormals();
        return m;
    }

    /// <summary>A filled polygon in the x-y plane facing −z, from a convex or star-shaped outline (fan from its centroid).</summary>
    public static Mesh Polygon(IReadOnlyList<Vector2> outline, string name = "Polygon")
    {
        var m = new Mesh(name);
        if (outline.Count < 3) return m;
        var c = Vector2.Zero;
        foreach (var p in outline) c += p;
        c /= outline.Count;
        var v = new List<Vector3> { new(c, 0) };
        foreach (var p in outline) v.Add(new Vector3(p, 0));
        var signedArea = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            signedArea += a.X * b.Y - b.X * a.Y;
        }
        var t = new List<int>();
        for (var i = 0; i < outline.Count; i++)
        {
            var a = 1 + i;
            var b = 1 + (i + 1) % outline.Count;
            // Face the viewer (normal −z) whichever way the outline runs.
            if (signedArea > 0) t.AddRange(new[] { 0, b, a }); else t.AddRange(new[] { 0, a, b });
        }
        return Build(name, v, t);
    }

    /// <summary>Gives every triangle its own three vertices (copying colours and UVs), for flat shading.</summary>
    public static Mesh Flatten(Mesh source)
    {
        var tri = source.Triangles;
        var pos = source.Vertices;
        var v = new Vector3[tri.Length];
        var idx = new int[tri.Length];
        for (var i = 0; i < tri.Length; i++)
        {
            v[i] = pos[tri[i]];
            idx[i] = i;
        }
        var m = new Mesh(source.Name);
        m.SetVertices(v);
        m.SetTriangles(idx);
        if (source.HasColors)
        {
            var c = source.Colors;
            var copy = new Color[tri.Length];
            for (var i = 0; i < tri.Length; i++) copy[i] = c[tri[i]];
            m.SetColors(copy);
        }
        if (source.HasUv)
        {
            var uv = source.Uv;
            var copy = new Vector2[tri.Length];
            for (var i = 0; i < tri.Length; i++) copy[i] = uv[tri[i]];
            m.SetUVs(copy);
        }
        m.RecalculateNormals();
        return m;
    }

    // A surface of revolution about y through (y, r) rings, bottom to top; rings of radius 0 are poles.
    private static Mesh Lathe(List<(float y, float r)> rings, int segments, string name)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (var (y, r) in rings)
            for (var j = 0; j < segments; j++)
            {
                var (s, c) = MathF.SinCos(j * MathF.Tau / segments);
                v.Add(new Vector3(r * c, y, r * s));
            }
        for (var i = 0; i + 1 < rings.Count; i++)
            for (var j = 0; j < segments; j++)
            {
                var j1 = (j + 1) % segments;
                int p00 = i * segments + j, p01 = i * segments + j1, p10 = (i + 1) * segments + j, p11 = (i + 1) * segments + j1;
                // Ring i+1 is above ring i and angles grow towards +z: these windings face outwards.
                if (rings[i].r > 0 || rings[i + 1].r > 0)
                {
                    if (rings[i + 1].r > 0) t.AddRange(new[] { p00, p10, p11 });
                    if (rings[i].r > 0) t.AddRange(new[] { p00, p11, p01 });
                }
            }
        return Build(name, v, t);
    }

    // Smooth sides with hard cap edges: flatten, then re-smooth only across side seams.
    private static Mesh SplitRings(Mesh lathe, int segments)
    {
        var flat = Flatten(lathe);
        var pos = flat.Vertices;
        var normals = flat.Normals.ToArray();
        for (var i = 0; i < pos.Length; i++)
        {
            var n = normals[i];
            if (MathF.Abs(n.Y) < 0.5f) normals[i] = Vector3.Normalize(new Vector3(pos[i].X, 0, pos[i].Z));
        }
        flat.SetNormals(normals);
        return flat;
    }

    private static void Face(List<Vector3> v, List<int> t, Vector3 n, Vector3 u, Vector3 w)
    {
        var b = v.Count;
        v.Add(n - u - w);
        v.Add(n + u - w);
        v.Add(n + u + w);
        v.Add(n - u + w);
        t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
    }

    private static Mesh Build(string name, List<Vector3> v, List<int> t)
    {
        var m = new Mesh(name);
        m.SetVertices(v);
        m.SetTriangles(t);
        m.RecalculateNormals();
        return m;
    }
}
