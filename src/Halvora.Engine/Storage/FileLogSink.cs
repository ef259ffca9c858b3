using System.Globalization;
using System.Text;

namespace Halvora.Engine.Storage;

/// <summary>
/// Writes log lines, each with a UTC timestamp and level, to <c>halvora.log</c> in the data folder.
/// The file is kept small: past <see cref="MaxBytes"/> it becomes <c>halvora.log.1</c> (replacing the
/// previous one) and a fresh file starts.
/// </summary>
/// <remarks>
/// Thread-safe (one lock) and never throws: when the file cannot be written the line is dropped and
/// the file is opened again on a later line. Each line is flushed as it is written, so a crash keeps
/// everything logged before it. Add it with <c>Log.AddSink</c>; dispose it at exit to close the file.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "halvora.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private FileStream? _stream;
    private DateTime _retryAfter = DateTime.MinValue;
    private bool _disposed;
    private bool _refusalSaid;

    /// <param name="folder">The data folder (absolute); created when missing.</param>
    /// <param name="maxBytes">Size at which the file rolls over; at least 1 KiB.</param>
    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        FolderPath = folder;
        FilePath = Path.Combine(folder, FileName);
        MaxBytes = Math.Max(1024, maxBytes);
    }

    public string FolderPath { get; }
    public string FilePath { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string PreviousFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    /// <summary>After a failure, how long to drop lines before touching the disk again, so a broken disk does not cost every line.</summary>
    internal TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    public void Write(LogLevel level, string message)
    {
        var line = Format(DateTime.UtcNow, level, message);
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                var stream = EnsureOpen();
                if (stream is null) return;
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes) stream = RollOver();
                if (stream is null) return;
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                Fail();
            }
        }
    }

    /// <summary>One line: <c>2026-12-23T04:15:00.123Z warn  message</c>, ending in a newline.</summary>
    internal static string Format(DateTime utc, LogLevel level, string? message) =>
        string.Create(CultureInfo.InvariantCulture, $"{utc:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {Log.LevelName(level),-5} {message}\n");

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    private FileStream? EnsureOpen()
    {
        if (_stream is not null) return _stream;
        if (DateTime.UtcNow < _retryAfter) return null;
        try
        {
            Directory.CreateDirectory(FolderPath);
            if (RegularFile.Refusal(FilePath) is { } why)
            {
                // A FIFO here would hold the start for good; the log cannot report on itself, so stderr says it once.
                if (!_refusalSaid) Console.Error.WriteLine($"[warn] Not logging to a file: {why}.");
                _refusalSaid = true;
                Fail();
                return null;
            }
            // Others may read the log while the game runs.
            _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return _stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail();
            return null;
        }
    }

    private FileStream? RollOver()
    {
        Close();
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        return EnsureOpen();
    }

    private void Fail()
    {
        Close();
        _retryAfter = DateTime.UtcNow + RetryDelay;
    }

    private void Close()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { /* the file is being given up anyway */ }
        _stream = null;
    }
}
