using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Halvora.Engine.Storage;
using Halvora.Testing;

namespace Halvora.Bench.Rendering;

/// <summary>
/// CPU the real game uses while it waits on the title screen in real time (60 frames a second, as
/// a player runs it): the whole process in cores and its main thread, sampled from /proc over a
/// quiet stretch after start-up. With --screen result, stage 1 is first played through the pointer
/// (xdotool) and the stretch is the result screen's. Then the game is quit as a player quits it, and
/// what its log says the frame fingerprint cost is printed. Linux only.
/// </summary>
public sealed class WindowIdleBenchmark : IBenchmark
{
    public string Name => "window-idle";

    public string Description => "real window on the title screen in real time: CPU of the process (cores) and of its main thread, and the frame fingerprint's cost (--seconds N, default 10; --screen result: after stage 1 is played; --shot FILE keeps a picture of the screen measured; Linux)";

    public int Run(string[] args)
    {
        var seconds = 10.0;
        var screen = "title";
        string? shotPath = null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds" && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
            if (args[i] == "--screen") screen = args[i + 1];
            if (args[i] == "--shot") shotPath = Path.GetFullPath(args[i + 1]);
        }
        if (screen is not ("title" or "result"))
        {
            Console.Error.WriteLine("--screen takes title or result");
            return 2;
        }
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("window-idle reads /proc and runs on Linux only");
            return 1;
        }
        if (DesktopRun.Build() is not { } dll) return 1;
        var data = DesktopRun.TempDataFolder();
        Directory.CreateDirectory(data);
        using var launcher = DesktopRun.Start(dll, new[] { "--data-dir", data, "--window", "540x960" });
        try
        {
            var pid = FindGame(data, TimeSpan.FromSeconds(30));
            if (pid is null)
            {
                Console.Error.WriteLine("the game's process did not show up");
                return 1;
            }
            // Start-up (textures, sounds, the first scene) is over well before this.
            Thread.Sleep(TimeSpan.FromSeconds(8));
            var game = new FoundGame(pid.Value);
            var window = XWindow.Find(game, data);
            if (screen == "result")
            {
                PlayFirstStage(window, dll);
                // The result's entrance (banner, coins counting up) is over well before this.
                Thread.Sleep(TimeSpan.FromSeconds(12));
            }
            if (shotPath is not null)
            {
                // What the stretch measures, to look at (F12 in the window).
                window.Shot().Dispose();
                File.Copy(window.Screenshots()[^1], shotPath, overwrite: true);
            }
            var (process0, main0) = Ticks(pid.Value);
            var threads0 = ThreadTicks(pid.Value);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var (process1, main1) = Ticks(pid.Value);
            var threads1 = ThreadTicks(pid.Value);
            var elapsed = watch.Elapsed.TotalSeconds;
            const double clockTicks = 100.0; // USER_HZ on Linux
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{screen} screen, real time, {elapsed:F1} s: process {(process1 - process0) / clockTicks / elapsed:F2} cores, main thread {100 * (main1 - main0) / clockTicks / elapsed:F0} % of a core"));
            var byName = threads1.Values.Select(t => (t.Name, Ticks: t.Ticks - threads0.GetValueOrDefault(t.Id).Ticks))
                .GroupBy(t => System.Text.RegularExpressions.Regex.Replace(t.Name, "[-:]?[0-9]+$", "")).Select(g => (Name: g.Key, Count: g.Count(), Ticks: g.Sum(x => x.Ticks))).OrderByDescending(g => g.Ticks).Take(6);
            foreach (var (name, count, ticks) in byName)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-16} x{count,-3} {100 * ticks / clockTicks / elapsed,5:F0} % of a core"));
            window.Quit();
            launcher.WaitForExit(10_000);
            var log = Path.Combine(data, FileLogSink.FileName);
            var costs = File.Exists(log) ? File.ReadLines(log).Where(l => l.Contains("Frame fingerprint", StringComparison.Ordinal)).ToList() : new List<string>();
            Console.WriteLine(costs.Count == 0 ? "  the game logged no frame fingerprint figures" : "  the game's log: " + costs[^1][costs[^1].IndexOf("Frame fingerprint", StringComparison.Ordinal)..]);
            return 0;
        }
        finally
        {
            if (!launcher.HasExited) launcher.Kill(entireProcessTree: true);
            launcher.WaitForExit();
            DesktopRun.Delete(data);
        }
    }

    /// <summary>Taps the title, draws stage 1's stored solution and lets go, as a player's mouse would.</summary>
    private static void PlayFirstStage(XWindow window, string dll)
    {
        window.Click(270, 260);
        Thread.Sleep(TimeSpan.FromSeconds(3));
        var stage = Path.Combine(Path.GetDirectoryName(dll)!, "content", "Stages", "stage1.json");
        // Stored in world units from the middle of a 540 × 960 window, 96 pixels to the unit, y up.
        var path = JsonDocument.Parse(File.ReadAllText(stage)).RootElement.GetProperty("solution").EnumerateArray()
            .Select(p => (270 + p[0].GetSingle() * 96f, 480 - p[1].GetSingle() * 96f)).ToList();
        window.Drag(path);
    }

    /// <summary>The game found through /proc, for the window driver.</summary>
    private sealed class FoundGame(int id) : IRunningGame
    {
        public int Id => id;
        public bool HasExited => !Directory.Exists($"/proc/{id}");
        public string Error => "";
    }

    /// <summary>The game process started with our own data folder (xvfb-run sits between us and it).</summary>
    private static int? FindGame(string data, TimeSpan within)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < within)
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
                try
                {
                    var cmd = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                    if (Path.GetFileName(cmd[0]) == "dotnet" && cmd.Any(a => a.EndsWith("Halvora.Desktop.dll", StringComparison.Ordinal)) && cmd.Contains(data)) return pid;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>User plus system clock ticks of the whole process and of its main thread.</summary>
    private static (long Process, long Main) Ticks(int pid) =>
        (StatTicks($"/proc/{pid}/stat"), StatTicks($"/proc/{pid}/task/{pid}/stat"));

    private static Dictionary<int, (int Id, string Name, long Ticks)> ThreadTicks(int pid)
    {
        var result = new Dictionary<int, (int, string, long)>();
        foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var id = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
                result[id] = (id, File.ReadAllText(Path.Combine(dir, "comm")).Trim(), StatTicks(Path.Combine(dir, "stat")));
            }
            catch (IOException) { }
        }
        return result;
    }

    private static long StatTicks(string path)
    {
        var text = File.ReadAllText(path);
        // Fields after the command name in parentheses: state is field 3, utime 14, stime 15.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
