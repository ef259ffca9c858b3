using System.Text;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// The analytics file as the background writer sees it: whole lines appended, the file rolled over
/// when full, and a failed write (a full disk) survived. While the disk refuses, lines are dropped and
/// it is tried again at most once per retry delay. A line is in the file whole or not at all: a write
/// cut short is cut back off, and a torn end found when the file is opened (the cut-back failed, or
/// the process died mid-write) is removed before anything follows it. One thread only.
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
        var before = -1L;
        try
        {
            if (_stream!.Length > 0 && _stream.Length + bytes.Length > maxBytes) RollOver();
            before = _stream!.Length;
            // Unbuffered: one write per line, so a failure costs that line only.
            _stream!.Write(bytes);
            if (_failing) Recovered();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            _dropped++;
            if (before >= 0) CutBack(before);
            Fail(e);
        }
    }

    private bool TryOpen()
    {
        if (DateTime.UtcNow < _retryAfter) return false;
        try
        {
            _stream = RegularFile.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1);
            DropTornEnd(_stream);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(e);
            return false;
        }
    }

    // Shortening a file needs no free space, so the part of a line a full disk took is given back at once.
    private void CutBack(long length)
    {
        try { _stream?.SetLength(length); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Log.Debug($"Analytics: a cut-short line could not be removed yet ({e.GetType().Name}); it goes when the file is next opened.");
        }
    }

    /// <summary>Removes a torn last line (bytes after the last newline), so the next line starts a line of its own.</summary>
    private static void DropTornEnd(FileStream stream)
    {
        var keep = WholeLength(stream);
        if (keep < stream.Length) stream.SetLength(keep);
        stream.Seek(0, SeekOrigin.End);
    }

    /// <summary>How many bytes of the stream are whole lines: up to and with its last newline.</summary>
    private static long WholeLength(FileStream stream)
    {
        var buffer = new byte[4096];
        var end = stream.Length;
        while (end > 0)
        {
            var start = Math.Max(0, end - buffer.Length);
            var count = (int)(end - start);
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(buffer, 0, count);
            var last = buffer.AsSpan(0, count).LastIndexOf((byte)'\n');
            if (last >= 0) return start + last + 1;
            end = start;
        }
        return 0;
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
