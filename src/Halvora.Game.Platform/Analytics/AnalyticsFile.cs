using System.Text;
using Halvora.Engine;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// The analytics file as the background writer sees it: whole lines appended, the file rolled over
/// when full, and a failed write (a full disk) survived. While the disk refuses, lines are dropped and
/// it is tried again at most once per retry delay; a line cut short by the failure is closed off
/// before the next one, so every line stays readable. One thread only.
/// </summary>
internal sealed class AnalyticsFile(string path, long maxBytes, TimeSpan retryDelay) : IDisposable
{
    private FileStream? _stream;
    private DateTime _retryAfter = DateTime.MinValue;
    private bool _failing;
    private int _dropped;

    private string PreviousPath => path + ".1";

    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (_stream is null && !TryOpen())
        {
            _dropped++;
            return;
        }
        try
        {
            if (_stream!.Length > 0 && _stream.Length + bytes.Length > maxBytes) RollOver();
            // Unbuffered: one write per line, so a failure costs that line only.
            _stream!.Write(bytes);
            if (_failing) Recovered();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            _dropped++;
            Fail(e);
        }
    }

    private bool TryOpen()
    {
        if (DateTime.UtcNow < _retryAfter) return false;
        try
        {
            _stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1);
            _stream.Seek(0, SeekOrigin.End);
            CloseCutLine(_stream);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>A write cut short by a full disk leaves half a line; the next line must not join it.</summary>
    private static void CloseCutLine(FileStream stream)
    {
        if (stream.Length == 0) return;
        stream.Seek(-1, SeekOrigin.End);
        var last = stream.ReadByte();
        stream.Seek(0, SeekOrigin.End);
        if (last != '\n') stream.Write("\n"u8);
    }

    private void RollOver()
    {
        Close();
        File.Move(path, PreviousPath, overwrite: true);
        if (!TryOpen()) throw new IOException("the fresh analytics file could not be opened");
    }

    private void Fail(Exception e)
    {
        if (!_failing) Log.Warn($"Analytics: {Path.GetFileName(path)} could not be written ({e.GetType().Name}: {e.Message}); events are dropped until it can be again.");
        _failing = true;
        _retryAfter = DateTime.UtcNow + retryDelay;
        Close();
    }

    private void Recovered()
    {
        Log.Info($"Analytics: {Path.GetFileName(path)} is written again; {_dropped} event(s) were dropped meanwhile.");
        _failing = false;
        _dropped = 0;
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        // Closing flushes nothing (no buffer), but a file on a failing disk may still complain.
        try { stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Debug($"Analytics: closing the file failed ({e.GetType().Name})."); }
    }

    public void Dispose() => Close();
}
