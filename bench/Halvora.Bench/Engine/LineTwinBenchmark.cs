using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Physics3D;
using Halvora.Bench.Rendering;
using Halvora.Engine.Tests.Physics2D;

namespace Halvora.Bench.Engine;

/// <summary>
/// A long drawn line and its 3D twin, headless: a strip collider of N points with a falling body
/// and, with the twin, an extruded collider of the same convex pieces, released over a floor with a
/// 3D ball lying on it (so the 3D world steps), far from the line or where it lands. Reports the
/// release frame, the frames while the line falls and once it rests, each split into the 2D and the
/// 3D step, without and with the twin.
/// </summary>
public sealed class LineTwinBenchmark : IBenchmark
{
    private const int FallingFrames = 60;
    private const int RestingFrames = 60;

    public string Name => "line-twin";

    public string Description => "a long line's 3D twin: release, falling and resting frames of an N-point line (--points N, default 10,000; rows across the sky and a scribble), 2D and 3D step shares, without and with the twin";

    public int Run(string[] args)
    {
        var points = 10_000;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--points" && int.TryParse(args[i + 1], out var n) && n > 1) points = n;
        foreach (var (label, stroke) in new[] { ("sky rows", SkyRows(points)), ("scribble", Strokes.Scribble(points)) })
        {
            Console.WriteLine($"-- {points:N0}-point line, {label}");
            // A warm-up of both, so neither pays for compiling the code it runs first.
            Measure(stroke, twin: false);
            Measure(stroke, twin: true);
            Report("without a twin", Measure(stroke, twin: false));
            Report("with the twin", Measure(stroke, twin: true));
            Report("with the twin, a ball below", Measure(stroke, twin: true, ballBelow: true));
        }
        return 0;
    }

    private readonly record struct Result(int Pieces, double ReleaseMs, Split Falling, Split Resting);

    private readonly record struct Split(double TotalMs, double Step2DMs, double Step3DMs);

    private static Result Measure(List<Vector2> stroke, bool twin, bool ballBelow = false)
    {
        using var f = new PhysicsFixture();
        var engine = f.Host.Engine;
        engine.MakeCurrent();
        f.Floor(top: -3f);
        // A 3D floor and a ball on it: the 3D world has something awake to step. Far from the line,
        // the twin's moves wait; below it, the twin is moved every step from the moment it comes near.
        var floor3 = new GameObject("Floor3D");
        floor3.Transform.Position = new Vector3(0f, -3.5f, 0f);
        floor3.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 4f);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(ballBelow ? 0f : 3f, -2.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        f.RunSteps(5);

        var profile = new FrameProfile();
        engine.Profile = profile;
        var outline = new StripOutline();
        foreach (var (left, right) in Pairs(stroke)) outline.Add(left, right);
        var clock = Stopwatch.StartNew();
        var line = new GameObject("Line") { Tag = "Line" };
        var collider = line.AddComponent<PolygonCollider2D>();
        collider.SetStrip(0, outline);
        var body = line.AddComponent<Rigidbody2D>();
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        body.Mass = 0.25f * outline.Count;
        var pieces = 0;
        if (twin)
        {
            var extruded = line.AddComponent<ExtrudedCollider>();
            extruded.Depth = 0.5f;
            extruded.SetPieces(collider.GetConvexPieces());
            pieces = extruded.PieceCount;
        }
        f.RunSteps(1);
        var release = clock.Elapsed.TotalMilliseconds;

        profile.Reset();
        f.RunSteps(FallingFrames);
        var falling = Shares(profile);
        f.RunSeconds(3f);
        profile.Reset();
        f.RunSteps(RestingFrames);
        var resting = Shares(profile);
        engine.Profile = null;
        return new Result(pieces, release, falling, resting);
    }

    private static Split Shares(FrameProfile profile)
    {
        var totals = profile.Totals;
        double Ms(string key) => totals.TryGetValue(key, out var t) ? t.TotalMilliseconds / profile.Frames : 0;
        return new Split(totals.Values.Sum(t => t.TotalMilliseconds) / profile.Frames, Ms("Physics2DWorld fixed step"), Ms("Physics3DWorld fixed step"));
    }

    private static void Report(string label, Result r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {(r.Pieces > 0 ? $"{label} ({r.Pieces:N0} pieces)" : label),-42} release {r.ReleaseMs,7:F2} ms; falling {r.Falling.TotalMs,6:F2} ms/frame (2D {r.Falling.Step2DMs:F2}, 3D {r.Falling.Step3DMs:F2}); resting {r.Resting.TotalMs,6:F2} ms/frame (2D {r.Resting.Step2DMs:F2}, 3D {r.Resting.Step3DMs:F2})"));

    /// <summary>The bar's facing pairs along the stroke, as the drawing makes them.</summary>
    private static IEnumerable<(Vector2 Left, Vector2 Right)> Pairs(List<Vector2> stroke)
    {
        var bar = ThinBar.Outline(stroke);
        var n = bar.Count;
        for (var k = 0; k < n / 2; k++) yield return (bar[k], bar[n - 1 - k]);
    }

    /// <summary>The window benchmark's rows across the sky, back in units from the tenths of a pixel its script gives.</summary>
    private static List<Vector2> SkyRows(int count) =>
        WindowPlayBenchmark.Sky(count)
            .Select(p => new Vector2(
                (MathF.Round(p.X * 10f) / 10f - 270f) / WindowPlayBenchmark.PixelsPerUnit,
                (MathF.Round(p.Y * 10f) / 10f - 480f) / WindowPlayBenchmark.PixelsPerUnit))
            .ToList();
}
