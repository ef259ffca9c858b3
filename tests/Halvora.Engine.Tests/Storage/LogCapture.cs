using Halvora.Engine;

namespace Halvora.Engine.Tests.Storage;

/// <summary>
/// Records log lines that mention <c>marker</c> (a test's own temp folder), so tests running in
/// parallel do not see each other's warnings.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly string _marker;
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly IDisposable _registration;

    public LogCapture(string marker)
    {
        _marker = marker;
        _registration = Log.AddSink(this);
    }

    public void Write(LogLevel level, string message)
    {
        if (!message.Contains(_marker, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((level, message));
    }

    public string[] Warnings
    {
        get { lock (_lines) return _lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray(); }
    }

    public void Dispose() => _registration.Dispose();
}
