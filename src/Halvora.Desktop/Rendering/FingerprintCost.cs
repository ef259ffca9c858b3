using System.Globalization;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// What telling a changed frame from an unchanged one costs: the time of each frame's fingerprint,
/// summed up every <see cref="Window"/> frames as one line for the log (median, slowest, and how
/// many of those frames were left undrawn).
/// </summary>
public sealed class FingerprintCost
{
    public const int Window = 600;

    private readonly double[] _milliseconds = new double[Window];
    private int _count;
    private int _undrawn;

    /// <summary>Adds one frame's fingerprint; every <see cref="Window"/> frames returns the summary of them, otherwise null.</summary>
    public string? Add(TimeSpan took, bool drawn)
    {
        _milliseconds[_count++] = took.TotalMilliseconds;
        if (!drawn) _undrawn++;
        if (_count < Window) return null;
        Array.Sort(_milliseconds);
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"Frame fingerprint over {Window} frames: median {_milliseconds[Window / 2]:F3} ms, slowest {_milliseconds[^1]:F3} ms; {_undrawn} of them left undrawn");
        _count = 0;
        _undrawn = 0;
        return summary;
    }
}
