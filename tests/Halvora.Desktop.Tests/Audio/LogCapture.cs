/*
 * Registers itself as a log sink on Start, keeps messages of level Warning and above, and ends the
 * registration on Dispose, so tests hold it in a using.
 */
using Halvora.Engine;

namespace Halvora.Desktop.Tests.Audio;

/// <summary>Collects log lines written on this test's thread while it is open.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly IDisposable _registration;
    /// <summary>
    /// Field initialisers run before the constructor body, so the thread is known before the sink
    /// can receive a line.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<string> _lines = new();

    private LogCapture() => _registration = Log.AddSink(this);

    public static LogCapture Start() => new();

    public string[] Warnings
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning || Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add(message);
    }

    public void Dispose() => _registration.Dispose();
}
