/*
 * Checks the analytics writer, which queues events and appends them as JSON lines, and the reader
 * the uploader uses on the same file. Tests send events through CustomEvent and then await
 * FlushAsync or dispose the writer, because the file may not hold them before that. They cover the
 * line format, redaction, rolling over to a previous file, and recovery from a missing folder, a
 * full disk or a torn line. Each test has its own temporary folder, and the clock stands still at
 * Noon so that whole lines can be compared as text.
 */
using Halvora.Testing;
using System.Text.Json;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.Analytics;

public sealed class JsonLinesAnalyticsWriterTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2025, 3, 4, 12, 0, 0, TimeSpan.Zero);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Without a folder the writer uses the test's own. The secrets go to the redactor inside the
    /// formatter, so redaction happens while the line is being made.
    /// </summary>
    private JsonLinesAnalyticsWriter Writer(string? folder = null, params string[] secrets) =>
        new(folder ?? _data.Path, new AnalyticsEventFormatter(new SecretRedactor(secrets)), () => Noon);

    private string[] Lines() => File.ReadAllLines(_data.File(JsonLinesAnalyticsWriter.FileName));

    [Fact]
    public async Task EachEventIsOneLineWithTimeNameAndParametersInOrderIntegersAsIntegers()
    {
        using var writer = Writer();
        writer.CustomEvent("watch_reward", new Dictionary<string, object> { ["type"] = "coinx9", ["stage_index"] = 20 });
        writer.CustomEvent("remote_setting", new Dictionary<string, object>());
        await writer.FlushAsync();

        Assert.Equal(new[]
        {
            "{\"time\":\"2025-03-04T12:00:00.000Z\",\"name\":\"watch_reward\",\"parameters\":{\"type\":\"coinx9\",\"stage_index\":20}}",
            "{\"time\":\"2025-03-04T12:00:00.000Z\",\"name\":\"remote_setting\",\"parameters\":{}}",
        }, Lines());
        // Parsed as well as compared, to show that stage_index is a JSON number and not a quoted
        // string.
        using var doc = JsonDocument.Parse(Lines()[0]);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("parameters").GetProperty("stage_index").ValueKind);
    }

    [Fact]
    public async Task ALaterRunAppendsToTheSameFile()
    {
        using (var first = Writer())
        {
            // Not flushed: disposing the first writer has to bring this event to the file before
            // the second one opens it.
            first.CustomEvent("a", new Dictionary<string, object>());
        }
        using var second = Writer();
        second.CustomEvent("b", new Dictionary<string, object>());
        await second.FlushAsync();

        Assert.Equal(new[] { "a", "b" }, Lines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public async Task TextsHoldingASecretAreRedactedBeforeTheyReachTheFile()
    {
        using var writer = Writer(null, "SDK-KEY-0123456789");
        // The secret appears once inside a value and once as a parameter name, and neither may
        // reach the file. In the value only the matching part is replaced, so "x-" stays.
        writer.CustomEvent("remote_setting", new Dictionary<string, object> { ["TestName"] = "x-SDK-KEY-0123456789", ["SDK-KEY-0123456789"] = 1 });
        await writer.FlushAsync();

        var text = File.ReadAllText(_data.File(JsonLinesAnalyticsWriter.FileName));
        Assert.DoesNotContain("SDK-KEY-0123456789", text);
        Assert.Contains("\"TestName\":\"x-[redacted]\"", text);
    }

    [Fact]
    public async Task AnUnwritableFolderDropsEventsWithOneWarningAndNeverThrows()
    {
        using var log = LogCapture.AllThreads();
        // Neither of the two folder levels exists, so the file cannot be created.
        using var writer = Writer(Path.Combine(_data.Path, "missing", "deeper"));

        for (var i = 0; i < 3; i++) writer.CustomEvent("e", new Dictionary<string, object> { ["i"] = i });
        await writer.FlushAsync();

        // Three events were dropped, yet just one warning names the file; a warning for each event
        // would flood the log.
        Assert.Single(log.Lines, l => l.StartsWith("warn") && l.Contains(JsonLinesAnalyticsWriter.FileName));
    }

    /// <summary>A full disk costs the events of that moment; once space returns, writing goes on.</summary>
    [Fact]
    public async Task AfterAFullDiskTheWriterRecoversWhenSpaceReturns()
    {
        using var log = LogCapture.AllThreads();
        var path = _data.File(JsonLinesAnalyticsWriter.FileName);
        // On Linux, /dev/full can be opened, but writes to it fail as on a full disk. The link
        // puts it where the writer expects its file.
        File.CreateSymbolicLink(path, "/dev/full");
        // With no retry delay, the first event after the disk recovers is tried at once instead of
        // being dropped while waiting.
        using var writer = new JsonLinesAnalyticsWriter(_data.Path, new AnalyticsEventFormatter(SecretRedactor.None), () => Noon, retryDelay: TimeSpan.Zero);

        for (var i = 0; i < 3; i++) writer.CustomEvent("lost", new Dictionary<string, object> { ["i"] = i });
        // A writer that stopped would never answer.
        await writer.FlushAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Single(log.Lines, l => l.StartsWith("warn") && l.Contains("events are dropped until it can be again"));

        // Space comes back: the file is an ordinary file again.
        File.Delete(path);
        File.WriteAllText(path, "");
        for (var i = 0; i < 3; i++) writer.CustomEvent("kept", new Dictionary<string, object> { ["i"] = i });
        await writer.FlushAsync().WaitAsync(TimeSpan.FromSeconds(20));

        // Just the three new events: the lost ones are counted in the log but not written later.
        Assert.Equal(3, Lines().Length);
        Assert.All(Lines(), line => Assert.Contains("\"name\":\"kept\"", line));
        Assert.Contains(log.Lines, l => l.StartsWith("info") && l.Contains("3 event(s) were dropped"));
    }

    /// <summary>What a crash mid-write (or a full disk the cut-back could not undo) leaves: half a line, which goes before the next one.</summary>
    [Fact]
    public async Task ATornLastLineIsRemovedBeforeTheNextOneAndReadersSkipIt()
    {
        const string whole = "{\"time\":\"2025-03-04T11:59:58.000Z\",\"name\":\"kept\",\"parameters\":{}}\n";
        // Cut off inside a property name and without a newline, so appending straight after it
        // would spoil the next event's line too.
        const string torn = "{\"time\":\"2025-03-04T11:59:59.000Z\",\"na";
        var path = _data.File(JsonLinesAnalyticsWriter.FileName);
        File.WriteAllText(path, whole + torn);

        // A reader (the uploader) looking while the line is torn sees only the whole ones.
        Assert.Equal([whole.TrimEnd('\n')], WholeLines(path));

        using var writer = Writer();
        writer.CustomEvent("next", new Dictionary<string, object>());
        await writer.FlushAsync();

        var names = WholeLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("name").GetString();
        });
        Assert.Equal(["kept", "next"], names);
        Assert.EndsWith("\n", File.ReadAllText(path));
    }

    /// <summary>
    /// The newline is what completes a line: in "a\nb" the b is left out, while the empty line in
    /// "a\n\nb\n" is whole and is returned as an empty text.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("a\n", new[] { "a" })]
    [InlineData("a\nb", new[] { "a" })]
    [InlineData("a\n\nb\n", new[] { "a", "", "b" })]
    [InlineData("torn only", new string[0])]
    public void TheUploadersReaderTakesOnlyLinesEndingInANewline(string file, string[] lines)
    {
        File.WriteAllText(_data.File(JsonLinesAnalyticsWriter.FileName), file);
        Assert.Equal(lines, WholeLines(_data.File(JsonLinesAnalyticsWriter.FileName)));
    }

    [Fact]
    public async Task TheUploadersReaderNeverOpensAFifo()
    {
        var path = _data.File(JsonLinesAnalyticsWriter.FileName);
        SpecialFiles.Make("fifo", path);
        // Opening a fifo for reading normally blocks until something opens it for writing. The
        // read gets a thread of its own and a time limit, so a reader that did open it fails the
        // test instead of hanging the run.
        var reading = Task.Factory.StartNew(() => WholeLines(path), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Assert.Empty(await reading.WaitAsync(TimeSpan.FromSeconds(20)));
    }

    /// <summary>
    /// Goes through the uploader's reader, so an unfinished last line is left out, where Lines
    /// would return it.
    /// </summary>
    private static string[] WholeLines(string path) =>
        AnalyticsLineReader.Read(path, 0, int.MaxValue, 1 << 20).Select(l => System.Text.Encoding.UTF8.GetString(l.Bytes.Span)).ToArray();

    [Fact]
    public async Task TheFileRollsOverLikeTheLogAndEveryLineStaysWhole()
    {
        // A line with a three-digit stage_no takes 87 bytes with its newline, so 2048 bytes hold
        // 23 of them and 200 events roll the file over several times.
        using var writer = new JsonLinesAnalyticsWriter(_data.Path, new AnalyticsEventFormatter(SecretRedactor.None), () => Noon, maxBytes: 2048);
        for (var i = 0; i < 200; i++) writer.CustomEvent("level_start", new Dictionary<string, object> { ["stage_no"] = i });
        await writer.FlushAsync();

        var current = Lines();
        var previous = File.ReadAllLines(writer.PreviousFilePath);
        Assert.True(new FileInfo(writer.FilePath).Length <= 2048);
        Assert.True(new FileInfo(writer.PreviousFilePath).Length <= 2048);
        // Parsing also proves that no line was cut in two by a rollover.
        var numbers = previous.Concat(current).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("parameters").GetProperty("stage_no").GetInt32();
        }).ToArray();
        // The newest events, in order, with nothing missing between the two files.
        Assert.Equal(199, numbers[^1]);
        // Counted from the oldest number still there, not from 0, because earlier rollovers have
        // discarded the first events.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void DisposeWritesOutWhatIsQueuedAndLaterEventsAreDropped()
    {
        var writer = Writer();
        // Enough events that many are probably still waiting when Dispose is called, with no flush
        // before it.
        for (var i = 0; i < 200; i++) writer.CustomEvent("e", new Dictionary<string, object> { ["i"] = i });
        writer.Dispose();
        // An event after Dispose must not throw; the count of exactly 200 below shows that it was
        // not written either.
        writer.CustomEvent("late", new Dictionary<string, object>());

        var lines = Lines();
        Assert.Equal(200, lines.Length);
        Assert.Contains("\"i\":199", lines[^1]);
    }
}
