/*
 * Checks the log file sink on real temporary folders: line format, appending, rollover by size,
 * concurrent writes and recovery from a folder that cannot be used. Tests write through a sink, or
 * through the shared log with the sink registered, then read the files back and take the lines
 * apart with one pattern. Most of them read while the sink is still open, so the file must allow
 * that.
 */
using System.Text.RegularExpressions;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

public class FileLogSinkTest
{
    /// <summary>
    /// Groups are the UTC time, the level and the message. Levels are padded to five characters, so
    /// messages start in the same column.
    /// </summary>
    private static readonly Regex Line = new(@"^(\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z) (debug|info |warn |error) (.*)$");

    [Fact]
    public void WritesTimestampedLinesAndAppendsAcrossRuns()
    {
        using var dir = new TempFolder();
        // A second of slack, because the stamp holds only milliseconds and could otherwise fall
        // just before the exact start time.
        var before = DateTime.UtcNow.AddSeconds(-1);
        using (var sink = new FileLogSink(dir.Path))
        {
            sink.Write(LogLevel.Warning, "first run");
        }
        // Opens the same folder again, so the first run's line must survive. The registration is
        // disposed before the sink, so the log stops sending before the file closes.
        using (var sink = new FileLogSink(dir.Path))
        using (Log.AddSink(sink))
        {
            Log.Error("second run " + dir.Path);
        }

        // Tests running meanwhile may log through the shared sink too: judge only this test's lines.
        var raw = File.ReadAllLines(dir.File("halvora.log"));
        // The first line is certain to be this test's, as it was written before any sink was
        // registered with the shared log. Single also fails if the second message was written
        // twice.
        var lines = new[] { raw[0], raw.Single(l => l.Contains("second run " + dir.Path)) }.Select(l => Line.Match(l)).ToArray();
        Assert.All(lines, m => Assert.True(m.Success));
        Assert.Equal(("warn ", "first run"), (lines[0].Groups[2].Value, lines[0].Groups[3].Value));
        Assert.Equal(("error", "second run " + dir.Path), (lines[1].Groups[2].Value, lines[1].Groups[3].Value));
        var stamp = DateTime.Parse(lines[0].Groups[1].Value, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.InRange(stamp, before, DateTime.UtcNow.AddSeconds(1));
    }

    [Fact]
    public void RollsOverAndKeepsTheNewestLines()
    {
        using var dir = new TempFolder();
        using var sink = new FileLogSink(dir.Path, maxBytes: 2048);
        const int count = 200;
        // A line is 56 characters plus its line break, so 200 lines come to over 11,000 bytes and
        // force several rollovers at 2048.
        for (var i = 0; i < count; i++) sink.Write(LogLevel.Info, $"line {i:D4} padding padding");

        var current = dir.File("halvora.log");
        var previous = dir.File("halvora.log.1");
        Assert.InRange(new FileInfo(current).Length, 1, 2048);
        Assert.InRange(new FileInfo(previous).Length, 1, 2048);
        Assert.Equal(["halvora.log", "halvora.log.1"], dir.FileNames());

        // The two files together are an unbroken run of the latest lines.
        var numbers = File.ReadAllLines(previous).Concat(File.ReadAllLines(current))
            .Select(l => int.Parse(Line.Match(l).Groups[3].Value.Split(' ')[1]))
            .ToArray();
        Assert.Equal(count - 1, numbers[^1]);
        // Any line lost or doubled at the rollover would break the run of consecutive numbers.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        // 2048 / 60 is 34 in whole numbers. A full file holds 35 of these lines, so both files
        // together must exceed that.
        Assert.True(numbers.Length > 2048 / 60, "the previous file holds a full file's worth");
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        using var dir = new TempFolder();
        using var sink = new FileLogSink(dir.Path);
        const int threads = 8, perThread = 400;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // Each thread fills its lines with its own letter, so text mixed from two threads
            // would match no expected body.
            for (var i = 0; i < perThread; i++) sink.Write(LogLevel.Info, $"t{t} n{i} " + new string((char)('a' + t), 40));
        });

        var lines = File.ReadAllLines(dir.File("halvora.log"));
        // 8 times 400 gives 3200 lines; with the lookups below, this rules out both lost and
        // surplus ones.
        Assert.Equal(threads * perThread, lines.Length);
        var bodies = lines.Select(l => Line.Match(l)).Select(m => m.Success ? m.Groups[3].Value : "torn: " + m.Value).ToHashSet();
        for (var t = 0; t < threads; t++)
        for (var i = 0; i < perThread; i++)
            Assert.Contains($"t{t} n{i} " + new string((char)('a' + t), 40), bodies);
    }

    [Fact]
    public void AnUnwritableFolderDropsLinesWithoutThrowingAndRecovers()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocked"), "a file where the data folder should be");
        var folder = Path.Combine(dir.File("blocked"), "data");
        // A zero delay lets the very next write try the folder again instead of waiting.
        using var sink = new FileLogSink(folder) { RetryDelay = TimeSpan.Zero };

        sink.Write(LogLevel.Error, "lost");
        Assert.False(Directory.Exists(folder));

        File.Delete(dir.File("blocked"));
        sink.Write(LogLevel.Error, "kept");
        // Exactly one line shows that the failed one was dropped and not kept for later.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(folder, "halvora.log")));
        Assert.EndsWith(" kept", line);

        // The using declaration disposes again at the end of the test, so a second call must do no
        // harm.
        sink.Dispose();
        sink.Write(LogLevel.Error, "after dispose");
        Assert.Single(File.ReadAllLines(Path.Combine(folder, "halvora.log")));
    }
}
