/*
 * Compares the headless engine's frame rate on an empty scene and on one with 1,000 scripted
 * objects. Each scene gets its own host, is loaded, and is handed to FrameTimer, which warms up
 * and then measures whole steps. Afterwards the host's frame counter must account for the measured
 * steps, and the second scene must show that its objects really moved; otherwise the run throws.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Hosting;

namespace Halvora.Bench.Engine;

/// <summary>Frames per second of the headless host: an empty scene, and 1,000 objects each moved by a behaviour.</summary>
public sealed class EngineFrameRateBenchmark : IBenchmark
{
    public const int ObjectCount = 1000;

    public string Name => "engine-fps";

    public string Description => $"headless frame rate: empty scene, {ObjectCount:N0} moving objects (--seconds N, --warmup N)";

    public int Run(string[] args)
    {
        var (warmUp, measure) = FrameTimer.ParseTimes(args);
        Console.WriteLine($"headless host, dt 1/60 s, warm-up {warmUp.TotalSeconds:0.#} s, measured {measure.TotalSeconds:0.#} s each");

        var empty = MeasureScene("empty", _ => { }, warmUp, measure);
        Console.WriteLine($"empty scene         {empty}");

        // The check runs after timing ends but before the host is disposed, while the movers can
        // still be found. It compares each position with its Home.
        var movers = MeasureScene("movers", BuildMovers, warmUp, measure, host =>
        {
            var moved = GameObject.FindObjectsOfType<Mover>().Count(m => m.Transform.LocalPosition != m.Home);
            if (moved != ObjectCount) throw new InvalidOperationException($"only {moved} of {ObjectCount} objects moved");
        });
        Console.WriteLine($"{ObjectCount:N0} moving objects  {movers}");
        return 0;
    }

    private static void BuildMovers(Scene scene)
    {
        for (var i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject($"mover {i}");
            // Lays the objects out in rows of 40; integer division picks the row, so object 999
            // lands at (39, 24).
            go.Transform.LocalPosition = new Vector3(i % 40, i / 40, 0);
            // Home is read back after the position is set, because each Update offsets from it and
            // the check compares against it.
            go.AddComponent<Mover>().Home = go.Transform.LocalPosition;
        }
    }

    private static FrameTimer.Result MeasureScene(string name, Action<Scene> build, TimeSpan warmUp, TimeSpan measure,
        Action<HeadlessHost>? verify = null)
    {
        using var host = new HeadlessHost();
        host.RegisterScene(name, build);
        host.LoadScene(name);
        // Taken before the warm-up, so the difference also includes warm-up frames; the result
        // counts measured ones only, hence a less-than test below.
        var before = host.Frame;
        var result = FrameTimer.Measure(() => host.Step(), warmUp, measure);
        // Every timed call must have been a real engine frame.
        if (host.Frame - before < result.Frames) throw new InvalidOperationException("the engine skipped frames");
        verify?.Invoke(host);
        return result;
    }

    /// <summary>The per-object work: a trivial Update that moves its transform.</summary>
    public sealed class Mover : Behaviour
    {
        public Vector3 Home;
        private float _phase;

        protected override void Update()
        {
            // Builds up elapsed time, and the position is computed from Home rather than the last
            // position, so x stays within 1 of Home however long the run lasts.
            _phase += Time.DeltaTime;
            Transform.LocalPosition = Home + new Vector3(MathF.Sin(_phase), 0, 0);
        }
    }
}
