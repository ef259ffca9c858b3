using System.Diagnostics;
using System.Globalization;
using Halvora.Engine;

namespace Halvora.Desktop.Hosting;

public sealed partial class HalvoraGame
{
    private StreamWriter? _frameLog;
    private FrameProfile? _frameProfile;
    private long _updateTicks;
    private long _drawStart;
    private long _drawTicks;
    private long _uploadsBefore;

    /// <summary>Opens the frame log asked for on the command line; a log that cannot be written is skipped with a line in the log.</summary>
    private void OpenFrameLog()
    {
        if (_options.FrameLog is not { } path) return;
        try
        {
            var full = Path.IsPathFullyQualified(path) ? path : Path.Combine(_dataFolder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            _frameLog = new StreamWriter(full, append: false);
            _frameLog.WriteLine("frame,update_ms,draw_ms,total_ms,mesh_elements_uploaded,where_the_update_went");
            _frameProfile = new FrameProfile();
            Engine.Profile = _frameProfile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Frame log {path} cannot be written: {e.Message}");
        }
    }

    private void UpdateTimed(long started) => _updateTicks = Stopwatch.GetTimestamp() - started;

    private void DrawStarted() => _drawStart = Stopwatch.GetTimestamp();

    private void DrawTimed() => _drawTicks = Stopwatch.GetTimestamp() - _drawStart;

    /// <summary>One line per presented frame; the total runs from the start of the update to the end of the present.</summary>
    private void LogFrame(TimeSpan total)
    {
        if (_frameLog is null) return;
        var uploads = _world?.MeshElementsUploaded ?? 0;
        var where = total.TotalMilliseconds > FrameStatistics.BudgetMilliseconds && _frameProfile is not null
            ? _frameProfile.DescribeLastFrame(TimeSpan.FromMilliseconds(0.5)).Replace(',', ';')
            : "";
        _frameLog.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{_updates},{Stopwatch.GetElapsedTime(0, _updateTicks).TotalMilliseconds:F3},{Stopwatch.GetElapsedTime(0, _drawTicks).TotalMilliseconds:F3},{total.TotalMilliseconds:F3},{uploads - _uploadsBefore},{where}"));
        _uploadsBefore = uploads;
    }

    private void CloseFrameLog()
    {
        _frameLog?.Dispose();
        _frameLog = null;
    }
}
