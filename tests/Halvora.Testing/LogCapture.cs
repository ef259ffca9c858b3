using Halvora.Engine;

namespace Halvora.Testing;

/// <summary>
/// Log lines written while it is open. Tests run side by side, so a capture keeps its own: the lines
/// of the thread that started it (a headless engine logs on its test's thread), lines that mention a
/// marker (the test's own folder), or every line, for work that logs on other threads (then other
/// tests' lines may appear too).
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    public readonly record struct Entry(LogLevel Level, string Text, int Thread);

    private readonly IDisposable _registration;
    private readonly int? _thread;
    private readonly string? _marker;
    private readonly List<Entry> _entries = new();

    private LogCapture(int? thread, string? marker)
    {
        _thread = thread;
        _marker = marker;
        _registration = Log.AddSink(this);
    }

    /// <summary>The lines of the calling thread.</summary>
    public static LogCapture Start() => new(Environment.CurrentManagedThreadId, null);

    /// <summary>The lines of every thread.</summary>
    public static LogCapture AllThreads() => new(null, null);

    /// <summary>The lines of any thread that mention <paramref name="marker"/>.</summary>
    public static LogCapture Mentioning(string marker) => new(null, marker);

    public IReadOnlyList<Entry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    /// <summary>The lines written on one thread.</summary>
    public IReadOnlyList<Entry> EntriesOf(int thread) => Entries.Where(e => e.Thread == thread).ToArray();

    /// <summary>Each line as "level: text".</summary>
    public IReadOnlyList<string> Lines => Entries.Select(e => $"{Log.LevelName(e.Level)}: {e.Text}").ToArray();

    /// <summary>The texts of warnings and errors.</summary>
    public string[] Warnings => Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text).ToArray();

    public bool Any(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        var thread = Environment.CurrentManagedThreadId;
        if (_thread is { } own && thread != own) return;
        if (_marker is not null && !message.Contains(_marker, StringComparison.Ordinal)) return;
        lock (_entries) _entries.Add(new Entry(level, message, thread));
    }

    public void Dispose() => _registration.Dispose();
}
