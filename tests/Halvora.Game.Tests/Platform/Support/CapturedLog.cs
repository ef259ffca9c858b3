using Halvora.Engine;

namespace Halvora.Game.Tests.Platform.Support;

/// <summary>
/// Log lines written while it is open: from the test's own thread, or from every thread where a
/// background writer logs (then other tests running at the same time may add lines too).
/// </summary>
public sealed class CapturedLog : ILogSink, IDisposable
{
    private readonly IDisposable _registration;
    private readonly int? _thread;
    private readonly List<string> _lines = new();

    public CapturedLog(bool allThreads = false)
    {
        _thread = allThreads ? null : Environment.CurrentManagedThreadId;
        _registration = Log.AddSink(this);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        if (_thread is { } thread && Environment.CurrentManagedThreadId != thread) return;
        lock (_lines) _lines.Add($"{Log.LevelName(level)}: {message}");
    }

    public void Dispose() => _registration.Dispose();
}
