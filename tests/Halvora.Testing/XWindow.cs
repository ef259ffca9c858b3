using System.Diagnostics;
using System.Globalization;

namespace Halvora.Testing;

/// <summary>
/// The game's X window driven from outside with xdotool: real pointer clicks, drags and keys, and
/// F12 screenshots read back from the data folder to see what the window shows now. Every wait here
/// is for something the window does, polled, never a fixed pause.
/// </summary>
public sealed class XWindow
{
    private static readonly TimeSpan ShotPatience = TimeSpan.FromSeconds(5);

    private readonly IRunningGame _game;
    private readonly string _screenshots;

    private XWindow(IRunningGame game, string id, string dataFolder)
    {
        _game = game;
        Id = id;
        _screenshots = Path.Combine(dataFolder, "screenshots");
    }

    public string Id { get; }

    /// <summary>The game's visible window, focused; waits for it to appear.</summary>
    public static XWindow Find(IRunningGame game, string dataFolder)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (game.HasExited) throw new InvalidOperationException($"The game exited early.\n{game.Error}");
            // --all: both conditions, not either (with two copies running, the other's window matches the name).
            var (code, output) = Run("search", "--all", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Halvora");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (code == 0 && id is not null)
            {
                var window = new XWindow(game, id.Trim(), dataFolder);
                // No window manager under Xvfb: keys reach the window only once it is focused directly.
                Do("windowfocus", "--sync", window.Id);
                return window;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game window did not appear.");
    }

    /// <summary>A left click at window pixels from the top left, as a player's mouse would make it.</summary>
    public void Click(int x, int y)
    {
        Do("mousemove", "--window", Id, Px(x), Px(y));
        // A hand rests between moving, pressing and letting go; the game sees each in its own frames.
        Thread.Sleep(150);
        Do("mousedown", "1");
        Thread.Sleep(120);
        Do("mouseup", "1");
    }

    /// <summary>
    /// Clicks until <paramref name="done"/> holds: a loaded machine may drop a window's click, so a
    /// press whose effect does not show within a while is made again (four presses at most).
    /// </summary>
    public void ClickUntil(int x, int y, string what, Func<bool> done, double secondsEach = 10)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            Click(x, y);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(secondsEach);
            while (DateTime.UtcNow < deadline)
            {
                if (_game.HasExited) throw new InvalidOperationException($"The game exited while waiting for {what}.\n{_game.Error}");
                if (done()) return;
                Thread.Sleep(200);
            }
        }
        throw new TimeoutException($"Four presses gave no sign of {what}.\n{_game.Error}");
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

    public void Key(string key) => Do("key", "--window", Id, key);

    /// <summary>Quits as a player does: Esc asks "Quit Halvora?", Esc again answers it.</summary>
    public void Quit()
    {
        Key("Escape");
        Key("Escape");
    }

    /// <summary>Gives the window the keyboard again (another window took it).</summary>
    public void Focus() => Do("windowfocus", "--sync", Id);

    /// <summary>Asks X to resize the window (client area, in pixels).</summary>
    public void Resize(int width, int height) => Do("windowsize", Id, Px(width), Px(height));

    /// <summary>The window as it looks now.</summary>
    public Screenshot Shot() => Capture() ?? throw new TimeoutException($"The window gave no screenshot.\n{_game.Error}");

    /// <summary>The screenshots F12 has written so far, oldest first.</summary>
    public string[] Screenshots() =>
        Directory.Exists(_screenshots) ? Directory.GetFiles(_screenshots, "*.png").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>Takes screenshots until one satisfies <paramref name="shows"/>; fails with what it was waiting for.</summary>
    public void WaitUntil(string what, Func<Screenshot, bool> shows, double seconds = 60)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (_game.HasExited) throw new InvalidOperationException($"The game exited while waiting for {what}.\n{_game.Error}");
            using var shot = Capture();
            if (shot is not null && shows(shot)) return;
        }
        throw new TimeoutException($"The window never showed {what}.\n{_game.Error}");
    }

    /// <summary>
    /// Takes screenshots until a region (fractions of the window) looks the same in two in a row, but
    /// for at most <paramref name="tolerance"/> of its pixels (a passing snowflake): what was fading or
    /// moving there has come to rest.
    /// </summary>
    public void WaitUntilStill(string what, float left, float top, float right, float bottom, float tolerance = 0.01f, double seconds = 30)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        var previous = Shot();
        try
        {
            while (DateTime.UtcNow < deadline)
            {
                var next = Shot();
                var moved = Screenshot.Difference(previous, next, left, top, right, bottom);
                previous.Dispose();
                previous = next;
                if (moved <= tolerance) return;
            }
        }
        finally
        {
            previous.Dispose();
        }
        throw new TimeoutException($"{what} never came to rest.\n{_game.Error}");
    }

    // F12, then the new file; a key that went missing (the window not yet taking keys) is pressed again.
    private Screenshot? Capture()
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var before = Screenshots().Length;
            Key("F12");
            var deadline = DateTime.UtcNow + ShotPatience;
            while (DateTime.UtcNow < deadline)
            {
                if (_game.HasExited) return null;
                var files = Screenshots();
                if (files.Length > before && TryLoad(files[^1]) is { } shot) return shot;
                Thread.Sleep(20);
            }
        }
        return null;
    }

    // The game writes each screenshot whole (a temporary file renamed), so a new one reads at once.
    private static Screenshot? TryLoad(string path)
    {
        try { return Screenshot.TryLoad(path); }
        catch (IOException) { return null; }
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static void Do(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    /// <summary>Runs xdotool with <paramref name="args"/>; its exit code and output.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
