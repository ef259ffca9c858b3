namespace Halvora.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where log lines go (stderr, the log file, a test's capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one logger. Thread-safe; a failing sink is dropped from that line, never thrown to callers.
/// Stderr gets warnings and errors by default; the host adds the log file in the data folder.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = { new StderrSink() };

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try { sink.Write(level, message); }
            catch { /* a broken sink must not break the game */ }
        }
    }

    /// <summary>Adds a sink until the returned handle is disposed.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Append(sink).ToArray();
        return new Removal(sink);
    }

    private sealed class Removal(ILogSink sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
        }
    }

    private sealed class StderrSink : ILogSink
    {
        public LogLevel Threshold { get; init; } = LogLevel.Warning;

        public void Write(LogLevel level, string message)
        {
            if (level < Threshold) return;
            Console.Error.WriteLine($"[{LevelName(level)}] {message}");
        }
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
