using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvora.Bench.Rendering;

/// <summary>
/// Launch to title: the real game started in a fresh data folder, offline, several rounds, timed
/// from the process's start to the end of the first frame of the title's scene on screen (the game
/// logs that moment; the loading scene before it is shown too). The Release build by default; --published DIR times a published build's
/// executable instead (what `.ci/release` makes), so both can be compared in one sitting.
/// </summary>
public sealed partial class WindowStartBenchmark : IBenchmark
{
    private const string TitleScene = "HalvoraGame";

    public string Name => "window-start";

    public string Description => "real window: launch to the title on screen, fresh data folder, offline (--rounds N, default 5; --published DIR for a published build)";

    public int Run(string[] args)
    {
        var rounds = 5;
        string? published = null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var n) && n > 0) rounds = n;
            if (args[i] == "--published") published = args[i + 1];
        }
        string? dll = null;
        string? executable = null;
        if (published is not null)
        {
            executable = Path.Combine(Path.GetFullPath(published), OperatingSystem.IsWindows() ? "Halvora.Desktop.exe" : "Halvora.Desktop");
            if (!File.Exists(executable))
            {
                Console.Error.WriteLine($"no published game at {executable}");
                return 2;
            }
        }
        else if ((dll = DesktopRun.Build()) is null) return 1;

        var times = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var data = DesktopRun.TempDataFolder();
            Directory.CreateDirectory(data);
            try
            {
                var arguments = new[] { "--data-dir", data, "--window", "540x960", "--frames", "60" };
                var code = executable is not null ? DesktopRun.Published(executable, arguments, echo: false) : DesktopRun.Game(dll!, arguments, echo: false);
                var log = Path.Combine(data, "halvora.log");
                var shown = File.Exists(log) ? File.ReadLines(log).Select(l => SceneShown().Match(l)).FirstOrDefault(m => m.Success && m.Groups[1].Value == TitleScene) : null;
                if (code != 0 || shown is null)
                {
                    Console.Error.WriteLine($"round {round + 1}: the game exited with {code}{(shown is null ? " without showing the title" : "")}");
                    return 1;
                }
                var ms = double.Parse(shown.Groups[2].Value, CultureInfo.InvariantCulture);
                times.Add(ms);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  round {round + 1}: {ms:F0} ms"));
            }
            finally
            {
                DesktopRun.Delete(data);
            }
        }
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch to title ({(executable is not null ? "published build " + published : "Release build")}), {rounds} rounds: min {times[0] / 1000:F2} s, median {times[times.Count / 2] / 1000:F2} s, max {times[^1] / 1000:F2} s (goal 1.00 s)"));
        return 0;
    }

    [GeneratedRegex(@"Scene '(.*)' first on screen (\d+) ms after the process started")]
    private static partial Regex SceneShown();
}
