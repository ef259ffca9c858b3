/*
 * Takes the game to full screen and back on a private X display, using outside tools: Xvfb as the
 * server, openbox as the window manager and xdotool for keys and queries. The display must come
 * first, because the game and each xdotool call are given its name. After each F11 the test waits
 * for two things: the window size X reports, and the size of a picture the game saves on F12,
 * which shows that the drawing has followed. These steps poll through Wait, which repeats a
 * function until it returns something other than null.
 */
using System.Diagnostics;
using System.Globalization;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// F11 as on a desktop: under a window manager (openbox, on an X display of this test's own) the
/// window goes full screen and the game lays itself out for the whole screen; F11 again gives the
/// window back at its size, laid out for it.
/// </summary>
public sealed class FullScreenTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly TempFolder _data = new();
    private readonly List<Process> _servers = new();

    public void Dispose()
    {
        // The game is already disposed when the test method ends, so the servers go after it.
        // Kill(true) takes their child processes too, and swallowing the exception lets the
        // remaining servers and the folder still be cleaned up.
        foreach (var p in _servers)
        {
            try { if (!p.HasExited) p.Kill(true); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        _data.Dispose();
    }

    [DisplayFact]
    public void F11UnderAWindowManagerFillsTheScreenAndComesBackToTheWindow()
    {
        // The screen differs from the 400 × 1000 window in both width and height, so neither size
        // can pass for the other.
        var display = StartDisplayWithWindowManager(1280, 1024);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        using var game = GameProcess.StartWithEnvironment(env, "--window", "400x1000", "--data-dir", _data.Path);
        // A search that finds nothing exits with a nonzero code, which becomes null and another
        // poll. Ids come one per line, and the last is taken.
        var id = Wait("the game window", () => X(display, "search", "--onlyvisible", "--name", "^Halvora$") is { Code: 0 } r ? r.Output.Trim().Split('\n')[^1] : null, game);
        X(display, "windowactivate", "--sync", id);

        X(display, "key", "--window", id, "F11");
        // Wait tests only for null, so the empty string means "done" where no value is needed.
        Wait("the window on the whole screen", () => Geometry(display, id) == (1280, 1024) ? "" : null, game);
        Wait("a frame of the screen's size", () => Shot(display, id, game) == (1280, 1024) ? "" : null, game);

        X(display, "key", "--window", id, "F11");
        Wait("the window back at its size", () => Geometry(display, id) == (400, 1000) ? "" : null, game);
        Wait("a frame of the window's size", () => Shot(display, id, game) == (400, 1000) ? "" : null, game);

        X(display, "key", "--window", id, "Escape");
        X(display, "key", "--window", id, "Escape");
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    // An F12 screenshot's size: what the game draws for now.
    private (int, int)? Shot(string display, string id, GameProcess game)
    {
        var folder = Path.Combine(_data.Path, "screenshots");
        // Counted before the key press, so that a picture from an earlier poll is not taken for
        // the new one.
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        X(display, "key", "--window", id, "F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray() : [];
            // A file that cannot be loaded yet gives null and is tried again 50 ms later. Taking
            // the last name relies on the names sorting in the order they were saved.
            if (files.Length > before && Screenshot.TryLoad(files[^1]) is { } shot)
                using (shot) return (shot.Width, shot.Height);
            Thread.Sleep(50);
        }
        // Null sends the caller's Wait round again, with a new F12, or lets it report that the
        // game has exited.
        return null;
    }

    private static (int, int)? Geometry(string display, string id)
    {
        var (code, output) = X(display, "getwindowgeometry", id);
        var line = output.Split('\n').FirstOrDefault(l => l.Trim().StartsWith("Geometry:", StringComparison.Ordinal));
        if (code != 0 || line is null) return null;
        // For example, "Geometry: 400x1000" is cut at the colon, trimmed and split at the x,
        // giving (400, 1000).
        var size = line.Split(':')[1].Trim().Split('x');
        return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns the first non-null result. An exit of the game is checked before each poll, so a
    /// crash is reported at once with its error text. The 40 seconds are checked only between
    /// polls, so a slow poll can run past them. Pass null for the game when it is not running yet.
    /// </summary>
    private static string Wait(string what, Func<string?> poll, GameProcess? game)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (DateTime.UtcNow < deadline)
        {
            if (game is { HasExited: true }) throw new InvalidOperationException($"The game exited while waiting for {what}.\n{game.Error}");
            if (poll() is { } found) return found;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Waited for {what}.\n{game?.Error}");
    }

    /// <summary>A virtual X display of its own (Xvfb picks a free number) with openbox running on it.</summary>
    private string StartDisplayWithWindowManager(int width, int height)
    {
        var xvfb = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // "-displayfd 1" makes Xvfb write the number it picked to standard output, which is why
        // that stream is redirected.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) xvfb.ArgumentList.Add(a);
        var server = Process.Start(xvfb) ?? throw new InvalidOperationException("Xvfb did not start");
        // Listed at once, so that Dispose stops the server even if a later step throws.
        _servers.Add(server);
        var number = ReadDisplayNumber(server);
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb gave no display number");
        var display = ":" + number.Trim();
        var wm = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        wm.Environment["DISPLAY"] = display;
        _servers.Add(Process.Start(wm) ?? throw new InvalidOperationException("openbox did not start"));
        // openbox manages the screen once its own window is there.
        Wait("openbox on the display", () => X(display, "search", "--class", "openbox") is { Code: 0 } ? "" : null, null);
        return display;
    }

    // Xvfb writes the number once it listens, with no line end after it on some builds.
    private static string ReadDisplayNumber(Process server)
    {
        var text = "";
        var buffer = new char[16];
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // A reader allows one asynchronous read at a time, so a read that is still pending after
        // 200 ms is waited for again and a new one starts only once it has finished.
        var read = server.StandardOutput.ReadAsync(buffer, 0, buffer.Length);
        while (DateTime.UtcNow < deadline && !server.HasExited)
        {
            if (!read.Wait(200))
            {
                // Silence after some text counts as the end: "99" with no line end is accepted
                // after 200 ms more.
                if (text.Length > 0) break;
                continue;
            }
            if (read.Result == 0) break;
            text += new string(buffer, 0, read.Result);
            if (text.Contains('\n')) break;
            read = server.StandardOutput.ReadAsync(buffer, 0, buffer.Length);
        }
        return text;
    }

    private static (int Code, string Output) X(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Output is read before WaitForExit, since waiting first could leave the tool stuck on a
        // full pipe.
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
