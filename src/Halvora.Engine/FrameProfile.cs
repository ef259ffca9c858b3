using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Halvora.Engine;

/// <summary>
/// Where the engine's frames spend their time, by section of the frame (input, FixedUpdate, each
/// fixed-step system, Update, routines, every-frame streams, each frame system, LateUpdate, each
/// late-update system, destruction). Set <see cref="GameEngine.Profile"/> to collect; without one
/// a frame pays nothing. Main thread only.
/// </summary>
public sealed class FrameProfile
{
    private readonly Dictionary<string, long> _totals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _lastFrame = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), string> _systemSections = new();
    private long _mark;
    private long _frameStart;

    /// <summary>Frames recorded since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Wall time of the last recorded frame.</summary>
    public TimeSpan LastFrame { get; private set; }

    /// <summary>Time per section over all recorded frames.</summary>
    public IReadOnlyDictionary<string, TimeSpan> Totals => _totals.ToDictionary(p => p.Key, p => Stopwatch.GetElapsedTime(0, p.Value));

    /// <summary>Time per section of the last recorded frame.</summary>
    public IReadOnlyDictionary<string, TimeSpan> LastFrameSections => _lastFrame.ToDictionary(p => p.Key, p => Stopwatch.GetElapsedTime(0, p.Value));

    public void Reset()
    {
        _totals.Clear();
        _lastFrame.Clear();
        Frames = 0;
    }

    internal void BeginFrame()
    {
        _lastFrame.Clear();
        _frameStart = _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous mark to <paramref name="section"/>.</summary>
    internal void Mark(string section)
    {
        var now = Stopwatch.GetTimestamp();
        var spent = now - _mark;
        _mark = now;
        _totals[section] = _totals.GetValueOrDefault(section) + spent;
        _lastFrame[section] = _lastFrame.GetValueOrDefault(section) + spent;
    }

    /// <summary>Charges the time since the previous mark to a system's part of the frame ("EventSystem late update").</summary>
    internal void Mark(object system, string part)
    {
        var key = (system.GetType(), part);
        if (!_systemSections.TryGetValue(key, out var section)) _systemSections[key] = section = $"{key.Item1.Name} {part}";
        Mark(section);
    }

    internal void EndFrame()
    {
        Frames++;
        LastFrame = Stopwatch.GetElapsedTime(_frameStart);
    }

    /// <summary>"section 12.3 µs/frame (45 %)" lines, largest first, over all recorded frames.</summary>
    public string Describe()
    {
        var all = _totals.Values.Sum();
        var sb = new StringBuilder();
        foreach (var (name, ticks) in _totals.OrderByDescending(p => p.Value))
        {
            var perFrame = Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds / Math.Max(1, Frames);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-28} {perFrame,9:F1} µs/frame ({100.0 * ticks / Math.Max(1, all),4:F1} %)"));
        }
        return sb.ToString();
    }

    /// <summary>The last frame's sections over <paramref name="atLeast"/>, largest first: "Update 9.1 ms, Physics2DWorld 3.2 ms".</summary>
    public string DescribeLastFrame(TimeSpan atLeast) =>
        string.Join(", ", _lastFrame.Where(p => Stopwatch.GetElapsedTime(0, p.Value) >= atLeast).OrderByDescending(p => p.Value)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {Stopwatch.GetElapsedTime(0, p.Value).TotalMilliseconds:F1} ms")));
}
