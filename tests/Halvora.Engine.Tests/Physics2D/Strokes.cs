using System.Numerics;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>Strokes a player draws that fold, cross and retrace themselves; shared by the tests and the benchmarks.</summary>
public static class Strokes
{
    /// <summary>Right along y = 0, one small step up, then back left just above: the two runs overlap.</summary>
    public static List<Vector2> Hairpin(int pointsPerRun = 50, float step = 0.03f, float gap = 0.02f)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < pointsPerRun; i++) pts.Add(new Vector2(i * step, 0));
        for (var i = pointsPerRun - 1; i >= 0; i--) pts.Add(new Vector2(i * step, gap));
        return pts;
    }

    /// <summary>Out and exactly back over the same points, twice.</summary>
    public static List<Vector2> Retrace(int points = 40, float step = 0.04f)
    {
        var run = Enumerable.Range(0, points).Select(i => new Vector2(i * step, MathF.Sin(i * 0.3f) * 0.2f)).ToList();
        var pts = new List<Vector2>(run);
        for (var pass = 0; pass < 3; pass++)
        {
            var back = pass % 2 == 0;
            for (var i = 1; i < run.Count; i++) pts.Add(run[back ? run.Count - 1 - i : i]);
        }
        return pts;
    }

    /// <summary>A circle whose end runs past its start.</summary>
    public static List<Vector2> Loop(float radius = 0.6f, int points = 90)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i <= points + points / 6; i++)
        {
            var a = i * 2 * MathF.PI / points;
            pts.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return pts;
    }

    /// <summary>A spiral whose turns lie closer together than the line is wide.</summary>
    public static List<Vector2> Spiral(int points = 400, float turns = 6f, float spacing = 0.03f)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < points; i++)
        {
            var a = i * turns * 2 * MathF.PI / points;
            var r = 0.1f + spacing * a / (2 * MathF.PI);
            pts.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return pts;
    }

    /// <summary>
    /// A scribble as a restless hand draws it: steps of 0.01 to 0.1 with sudden turns (some full
    /// reversals), pulled back into a box of about 2 × 1.5, so it crosses itself hundreds of times.
    /// </summary>
    public static List<Vector2> Scribble(int points, int seed = 1)
    {
        var rng = new Random(seed);
        var pts = new List<Vector2>(points);
        var p = Vector2.Zero;
        var heading = 0f;
        for (var i = 0; i < points; i++)
        {
            pts.Add(p);
            var r = rng.NextSingle();
            heading += r < 0.05f ? MathF.PI : (rng.NextSingle() - 0.5f) * (r < 0.3f ? 3f : 0.6f);
            if (MathF.Abs(p.X) > 1f || MathF.Abs(p.Y) > 0.75f) heading = MathF.Atan2(-p.Y, -p.X) + (rng.NextSingle() - 0.5f);
            p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.01f + 0.09f * rng.NextSingle());
        }
        return pts;
    }
}
