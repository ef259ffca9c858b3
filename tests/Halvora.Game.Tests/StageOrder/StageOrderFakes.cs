using Core.Domain;
using Core.Util;
using Halvora.Engine;
using R3;
using SDM;

namespace Halvora.Game.Tests.StageOrder;

public sealed class SettableRemoteConfig : IRemoteConfig
{
    public bool ConfigFetchCompleted { get; set; }
    public string PlayingOrderFileName { get; set; } = "default";
    public int InterstitialInterval => 2;
    public ReadOnlyReactiveProperty<string> ObservableAbTestSegmentName { get; } = new ReactiveProperty<string>("");
}

public sealed class SettableProgress : IObservableStageProgress
{
    public int Progress { get; set; } = 1;
    public int GetProgress() => Progress;
}

/// <summary>Hands out the queued values in turn and records each range asked for.</summary>
public sealed class QueuedRandom(params int[] values) : IRandom
{
    private readonly Queue<int> _values = new(values);
    public List<(int Min, int Max)> Calls { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        return _values.Dequeue();
    }
}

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
