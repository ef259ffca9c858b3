using System.Diagnostics;
using Halvora.Testing;

namespace Halvora.Bench.Rendering;

/// <summary>Builds the desktop executable in Release and runs it, under xvfb-run when there is no display.</summary>
public static class DesktopRun
{
    /// <summary>The built Halvora.Desktop.dll, or null (with the reason printed) when it cannot be built.</summary>
    public static string? Build()
    {
        var root = Repository.TryFindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("cannot find the repository root (Halvora.slnx) above " + AppContext.BaseDirectory);
            return null;
        }
        var project = Path.Combine(root, "src", "Halvora.Desktop");
        if (Exec("dotnet", new[] { "build", project, "-c", "Release", "-v", "quiet", "-nologo" }, echo: false) != 0)
        {
            Console.Error.WriteLine("building the desktop executable failed");
            return null;
        }
        return Path.Combine(project, "bin", "Release", "net10.0", "Halvora.Desktop.dll");
    }

    /// <summary>Runs the game with <paramref name="arguments"/> and returns its exit code.</summary>
    public static int Game(string dll, IEnumerable<string> arguments, bool echo = true)
    {
        var game = new List<string> { dll };
        game.AddRange(arguments);
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // Without a display the command becomes xvfb-run -a -s "-screen 0 1280x1024x24" dotnet,
        // then the dll and its arguments; -a picks a free server number.
        return hasDisplay
            ? Exec("dotnet", game, echo)
            : Exec("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }.Concat(game).ToList(), echo);
    }

    /// <summary>Runs a published build's executable with <paramref name="arguments"/>, under xvfb-run when there is no display.</summary>
    public static int Published(string executable, IEnumerable<string> arguments, bool echo = true)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        return hasDisplay
            ? Exec(executable, arguments.ToList(), echo)
            : Exec("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x1024x24", executable }.Concat(arguments).ToList(), echo);
    }

    /// <summary>Starts the game with <paramref name="arguments"/> without waiting; its output is dropped.</summary>
    public static Process Start(string dll, IEnumerable<string> arguments)
    {
        var game = new List<string> { dll };
        game.AddRange(arguments);
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = hasDisplay ? new ProcessStartInfo("dotnet") : new ProcessStartInfo("xvfb-run");
        if (!hasDisplay) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in game) psi.ArgumentList.Add(a);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var p = Process.Start(psi)!;
        // Empty handlers with the asynchronous reads keep both pipes drained; a full pipe would
        // block the game on its next write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Without a display this process is xvfb-run, not the game, so stopping it means killing
        // the whole process tree.
        return p;
    }

    /// <summary>A fresh data folder for one run; deleted by the caller.</summary>
    public static string TempDataFolder() => Path.Combine(Path.GetTempPath(), "halvora-bench-" + Guid.NewGuid().ToString("N"));

    public static void Delete(string folder)
    {
        // Best effort, as callers clean up in finally blocks: a missing folder raises
        // DirectoryNotFoundException, an IOException, and is ignored like a locked one.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static int Exec(string file, IReadOnlyList<string> args, bool echo)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = !echo };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        // Reading to the end comes before waiting, because a child blocked on a full pipe would
        // never exit.
        if (!echo) p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

}
