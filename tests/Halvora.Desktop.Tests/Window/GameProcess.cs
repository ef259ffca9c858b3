using System.Diagnostics;
using System.Text;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// Runs the real executable (the Halvora.Desktop build copied next to the tests) as a child process
/// with a fresh data folder, and collects its exit code and output.
/// </summary>
internal sealed class GameProcess : IRunningGame, IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Halvora.Desktop.dll");

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public string Output { get { lock (_out) return _out.ToString(); } }
    public string Error { get { lock (_err) return _err.ToString(); } }

    public static GameProcess Start(params string[] args) => StartWithEnvironment(new Dictionary<string, string?>(), args);

    /// <summary>Starts the game with these environment variables changed; a null value removes one.</summary>
    public static GameProcess StartWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No sound device is needed; the game falls back to silence either way.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return new GameProcess(Process.Start(psi) ?? throw new InvalidOperationException("Could not start the game."));
    }

    /// <summary>Runs to the end and returns the exit code; kills the process after <paramref name="timeout"/>.</summary>
    public static (int Code, string Output, string Error) Run(TimeSpan timeout, params string[] args) =>
        RunWithEnvironment(timeout, new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="Run"/>, with these environment variables changed (null removes one).</summary>
    public static (int Code, string Output, string Error) RunWithEnvironment(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var p = StartWithEnvironment(environment, args);
        var code = p.WaitForExit(timeout);
        return (code, p.Output, p.Error);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds:F0} s.\nstdout:\n{Output}\nstderr:\n{Error}");
        }
        _process.WaitForExit(); // flushes the redirected streams
        return _process.ExitCode;
    }

    /// <summary>Ends the game at once, as a crash or a power cut would: no shutdown, no last save.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(true); } catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var main = Process.GetCurrentProcess().MainModule?.FileName;
        return main is not null && Path.GetFileNameWithoutExtension(main) == "dotnet" ? main : "dotnet";
    }
}
