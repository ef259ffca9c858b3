using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Demo;

/// <summary>Backdrop shapes of the demo: hills, clouds, the sun.</summary>
internal static class DemoMeshes
{
    /// <summary>A band of rolling hills from <paramref name="bottom"/> up to a wavy top, lighter at the crest.</summary>
    public static Mesh Hills(float left, float right, float bottom, float baseHeight, float amplitude, float waves, float phase, Color crest, Color foot)
    {
        const int steps = 48;
        var v = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        for (var i = 0; i <= steps; i++)
        {
            var x = left + (right - left) * i / steps;
            var u = (float)i / steps;
            var top = baseHeight + amplitude * (0.6f * MathF.Sin(u * waves * MathF.Tau + phase) + 0.4f * MathF.Sin(u * waves * 2.3f * MathF.Tau + phase * 1.7f));
            v.Add(new Vector3(x, bottom, 0));
            v.Add(new Vector3(x, top, 0));
            c.Add(foot);
            c.Add(crest);
            if (i == 0) continue;
            var b = 2 * i;
            // Clockwise seen from the camera: bottom-left, top-left, top-right.
            t.AddRange(new[] { b - 2, b - 1, b + 1, b - 2, b + 1, b });
        }
        var m = new Mesh("Hills");
        m.SetVertices(v);
        m.SetColors(c);
        m.SetTriangles(t);
        m.RecalculateNormals();
        return m;
    }

    /// <summary>A flat disc facing the camera.</summary>
    public static Mesh Disc(float radius, int segments = 40)
    {
        var outline = new List<Vector2>();
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            outline.Add(new Vector2(c * radius, s * radius));
        }
        return PrimitiveMeshes.Polygon(outline, "Disc");
    }

    /// <summary>A puffy cloud: overlapping discs on a flat base, merged into one mesh.</summary>
    public static Mesh Cloud(float width)
    {
        var puffs = new (float x, float y, float r)[] { (-0.36f, 0.02f, 0.2f), (-0.12f, 0.14f, 0.28f), (0.16f, 0.1f, 0.24f), (0.36f, 0.0f, 0.17f) };
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (var (px, py, pr) in puffs)
        {
            var disc = Disc(pr * width, 28);
            var b = v.Count;
            foreach (var p in disc.Vertices) v.Add(p + new Vector3(px * width, py * width, 0));
            foreach (var i in disc.Triangles) t.Add(b + i);
        }
        // The flat underside.
        var w = width * 0.38f;
        var h = width * 0.1f;
        var q = v.Count;
        v.AddRange(new[] { new Vector3(-w, -h, 0), new Vector3(-w, 0.05f * width, 0), new Vector3(w, 0.05f * width, 0), new Vector3(w, -h, 0) });
        t.AddRange(new[] { q, q + 1, q + 2, q, q + 2, q + 3 });
        var m = new Mesh("Cloud");
        m.SetVertices(v);
        m.SetTriangles(t);
        m.RecalculateNormals();
        return m;
    }
}
