using System.Diagnostics;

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

        var root = FindRepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine("cannot find the repository root (Halvora.slnx) above " + AppContext.BaseDirectory);
            return 1;
        }
        var project = Path.Combine(root, "src", "Halvora.Desktop");
        if (Exec("dotnet", new[] { "build", project, "-c", "Release", "-v", "quiet", "-nologo" }, echo: false) != 0)
        {
            Console.Error.WriteLine("building the desktop executable failed");
            return 1;
        }
        var dll = Path.Combine(project, "bin", "Release", "net10.0", "Halvora.Desktop.dll");
        var data = Path.Combine(Path.GetTempPath(), "halvora-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            // As shipped, then with offscreen smoothing (what a window without multisampling can opt into).
            foreach (var extra in new[] { Array.Empty<string>(), new[] { "--smoothing" } })
            {
                Console.WriteLine(extra.Length == 0 ? "-- default" : "-- --smoothing (offscreen 4x MSAA)");
                var game = new List<string> { dll, "--data-dir", data, "--window", "540x960", "--demo", "--bench-frames", frames.ToString() };
                game.AddRange(extra);
                var code = hasDisplay
                    ? Exec("dotnet", game, echo: true)
                    : Exec("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }.Concat(game).ToList(), echo: true);
                if (code != 0) return code;
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int Exec(string file, IReadOnlyList<string> args, bool echo)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = !echo };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        if (!echo) p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    private static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Halvora.slnx"))) return dir.FullName;
        return null;
    }
}
