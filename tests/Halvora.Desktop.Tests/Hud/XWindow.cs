using System.Diagnostics;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Hud;

/// <summary>
/// The game's X window driven from outside with xdotool: real pointer clicks and keys, and F12
/// screenshots read back from the data folder to see what the window shows now.
/// </summary>
internal sealed class XWindow
{
    private readonly GameProcess _game;
    private readonly string _screenshots;

    private XWindow(GameProcess game, string id, string dataFolder)
    {
        _game = game;
        Id = id;
        _screenshots = Path.Combine(dataFolder, "screenshots");
    }

    public string Id { get; }

    public static XWindow Find(GameProcess game, string dataFolder)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (game.HasExited) throw new InvalidOperationException($"The game exited early.\n{game.Error}");
            var (code, output) = Run("search", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Halvora");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (code == 0 && id is not null)
            {
                var window = new XWindow(game, id.Trim(), dataFolder);
                // No window manager under Xvfb: keys reach the window only once it is focused directly.
                Do("windowfocus", "--sync", window.Id);
                return window;
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game window did not appear.");
    }

    /// <summary>A left click at window pixels from the top left, as a player's mouse would make it.</summary>
    public void Click(int x, int y)
    {
        Do("mousemove", "--window", Id, x.ToString(), y.ToString());
        Thread.Sleep(150);
        Do("mousedown", "1");
        Thread.Sleep(120);
        Do("mouseup", "1");
    }

    /// <summary>
    /// A drag as a player's mouse makes it: press at the first point, move through the others in
    /// steps of a few pixels, release at the last. Window pixels from the top left.
    /// </summary>
    public void Drag(IReadOnlyList<(float X, float Y)> path, float stepPixels = 6f)
    {
        Do("mousemove", "--window", Id, Px(path[0].X), Px(path[0].Y));
        Thread.Sleep(80);
        Do("mousedown", "1");
        Thread.Sleep(40);
        for (var i = 1; i < path.Count; i++)
        {
            var (x0, y0) = path[i - 1];
            var (x1, y1) = path[i];
            var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)) / stepPixels));
            for (var k = 1; k <= steps; k++)
            {
                var t = k / (float)steps;
                Do("mousemove", "--window", Id, Px(x0 + (x1 - x0) * t), Px(y0 + (y1 - y0) * t));
                Thread.Sleep(8);
            }
        }
        Thread.Sleep(40);
        Do("mouseup", "1");
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The window as it looks now.</summary>
    public Screenshot Shot() => Capture() ?? throw new TimeoutException($"The window gave no screenshot.\n{_game.Error}");

    public void Key(string key) => Do("key", "--window", Id, key);

    /// <summary>Takes F12 screenshots until one satisfies <paramref name="shows"/>; fails with what it last saw.</summary>
    public void WaitUntil(string what, Func<Screenshot, bool> shows, double seconds = 60)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (_game.HasExited) throw new InvalidOperationException($"The game exited while waiting for {what}.\n{_game.Error}");
            using var shot = Capture();
            if (shot is not null && shows(shot)) return;
            Thread.Sleep(250);
        }
        throw new TimeoutException($"The window never showed {what}.\n{_game.Error}");
    }

    private Screenshot? Capture()
    {
        var before = Files().Length;
        Key("F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            var files = Files();
            if (files.Length > before)
            {
                // The writer may still be flushing the newest file.
                Thread.Sleep(150);
                try { return Screenshot.Load(files[^1]); }
                catch (Exception) { return null; }
            }
            Thread.Sleep(50);
        }
        return null;
    }

    private string[] Files() => Directory.Exists(_screenshots) ? Directory.GetFiles(_screenshots, "*.png").Order().ToArray() : Array.Empty<string>();

    private static void Do(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    private static (int, string) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
