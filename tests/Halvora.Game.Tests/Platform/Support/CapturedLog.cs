using Halvora.Engine;

namespace Halvora.Game.Tests.Platform.Support;

/// <summary>Every log line written while it is open, from any thread (background writers log too).</summary>
public sealed class CapturedLog : ILogSink, IDisposable
{
    private readonly IDisposable _registration;
    private readonly List<string> _lines = new();

    public CapturedLog() => _registration = Log.AddSink(this);

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add($"{Log.LevelName(level)}: {message}");
    }

    public void Dispose() => _registration.Dispose();
}
