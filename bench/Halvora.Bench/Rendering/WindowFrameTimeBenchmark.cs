namespace Halvora.Bench.Rendering;

/// <summary>
/// Frame time of the real window (update, draw and present) over N frames of an empty window and N
/// of the demo scene at 540 × 960, as median and 99th percentile against the 16.7 ms budget. Builds
/// the desktop executable in Release and runs it with --bench-frames, under xvfb-run when there is
/// no display.
/// </summary>
public sealed class WindowFrameTimeBenchmark : IBenchmark
{
    public string Name => "window-frame-time";

    public string Description => "real window at 540x960: empty window vs demo scene, median and p99 frame time (--frames N, default 600)";

    public int Run(string[] args)
    {
        var frames = 600;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n) && n > 0) frames = n;

        if (DesktopRun.Build() is not { } dll) return 1;
        var data = DesktopRun.TempDataFolder();
        try
        {
            // As shipped, then with offscreen smoothing (what a window without multisampling can opt into).
            foreach (var extra in new[] { Array.Empty<string>(), new[] { "--smoothing" } })
            {
                Console.WriteLine(extra.Length == 0 ? "-- default" : "-- --smoothing (offscreen 4x MSAA)");
                var game = new List<string> { "--data-dir", data, "--window", "540x960", "--demo", "--bench-frames", frames.ToString() };
                game.AddRange(extra);
                var code = DesktopRun.Game(dll, game);
                if (code != 0) return code;
            }
            return 0;
        }
        finally
        {
            DesktopRun.Delete(data);
        }
    }
}
