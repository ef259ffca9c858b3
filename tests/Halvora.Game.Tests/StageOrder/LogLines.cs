using Halvora.Engine;

namespace Halvora.Game.Tests.StageOrder;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogLines : ILogSink, IDisposable
{
    private readonly IDisposable _registration;
    private readonly List<(LogLevel Level, string Text, int Thread)> _lines = new();

    public LogLines() => _registration = Log.AddSink(this);

    /// <summary>Every line, from any thread (other tests log too).</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (_lines) return _lines.Select(l => (l.Level, l.Text)).ToArray(); }
    }

    /// <summary>The lines written on one thread: a headless engine logs on its test's thread.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> LinesOf(int thread)
    {
        lock (_lines) return _lines.Where(l => l.Thread == thread).Select(l => (l.Level, l.Text)).ToArray();
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message, Environment.CurrentManagedThreadId));
    }

    public bool Any(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _registration.Dispose();
}
