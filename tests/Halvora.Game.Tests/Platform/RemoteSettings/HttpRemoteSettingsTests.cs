/*
 * Tests HttpRemoteSettings end to end, with a local HTTP server, a cache in a temporary folder and
 * a HeadlessHost whose frames deliver the events. Start builds a service, writes its Updated and
 * Completed events as text to _events and begins a fetch; the tests step the host until the
 * expected entries are there and compare them. Tests that model a restart call Start again on the
 * same folder, so the second service finds the cache the first one wrote. _events is shared by the
 * services of one test and must be cleared between them.
 */
using Halvora.Testing;
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.RemoteSettings;

public sealed class HttpRemoteSettingsTests : IDisposable
{
    private const string ThreeKeys = "{\"GameOrder\":\"order_b\",\"InterstitialInterval\":3,\"TestName\":\"groupB\"}";

    private readonly HeadlessHost _host = new();
    private readonly TempFolder _data = new();
    private readonly BoundedHttpClient _http = new();
    private readonly List<string> _events = new();

    public void Dispose()
    {
        _http.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Handlers are attached before ForceUpdate so that no event is missed. The default deadline of
    /// 20 s is long so that a slow machine does not turn an answer into a timeout.
    /// </summary>
    private HttpRemoteSettings Start(Uri? address, TimeSpan? deadline = null)
    {
        var service = new HttpRemoteSettings(new RemoteSettingsOptions(address, deadline ?? TimeSpan.FromSeconds(20), 4096),
            new RemoteSettingsCache(_data.Path), _http, _host.Engine.MainThread);
        service.Updated += () => _events.Add("updated");
        // An entry such as "completed True True 200" reads: the values came from the server, they
        // differ from those before, and the code is 200.
        service.Completed += (server, changed, code) => _events.Add($"completed {server} {changed} {code}");
        service.ForceUpdate();
        return service;
    }

    [Fact]
    public void AFetchedObjectIsReadByTypeAndReportedOnTheMainThread()
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys));
        var service = Start(server.Url());

        Assert.True(_host.StepUntil(() => _events.Count == 2));

        Assert.Equal(new[] { "updated", "completed True True 200" }, _events);
        Assert.Equal("order_b", service.GetString("GameOrder"));
        Assert.Equal(3, service.GetInt("InterstitialInterval"));
        Assert.True(service.HasKey("TestName"));
        // Read as the wrong kind, or absent: the defaults.
        Assert.Equal(0, service.GetInt("GameOrder"));
        Assert.Equal("", service.GetString("InterstitialInterval"));
        Assert.Equal(7, service.GetInt("Missing", 7));
    }

    [Fact]
    public void EventsWaitForTheFrameLoop()
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys));
        var service = Start(server.Url());
        // These waits must not step the host: a frame would deliver the events, and the check for
        // an empty list would fail.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(_data.File(RemoteSettingsCache.FileName)), 10_000));
        // The answer is handed over to the frame loop once it is stored.
        Assert.True(SpinWait.SpinUntil(() => _host.Engine.MainThread.PendingCount > 0, 10_000));

        Assert.Empty(_events); // handed over, but no frame has run
        _host.Step();
        Assert.Equal(2, _events.Count);
        Assert.False(service.IsFetching);
    }

    /// <summary>
    /// An HTTP error status or a 304 is reported as it is; a body that is not a JSON object, one
    /// over the limit and a missed deadline get codes from RemoteSettingsCodes.
    /// </summary>
    public static TheoryData<string, int> Failures => new()
    {
        { "304", 304 },
        { "500", 500 },
        { "not-json", RemoteSettingsCodes.InvalidBody },
        { "array", RemoteSettingsCodes.InvalidBody },
        { "too-large", RemoteSettingsCodes.TooLarge },
        { "never-answers", RemoteSettingsCodes.TimedOut },
        { "slow-drip", RemoteSettingsCodes.TimedOut },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFetchCompletesWithACodeOtherThan200AndKeepsTheOldValues(string answer, int code)
    {
        new RemoteSettingsCache(_data.Path).Save(RemoteSettingsValues.Parse("{\"GameOrder\":\"kept\"}"u8.ToArray())!, null);
        // The 500 answer carries a valid object on purpose: its GameOrder must not replace the
        // kept one.
        using var server = new TestHttpServer(answer switch
        {
            "304" => TestHttpServer.Respond(304),
            "500" => TestHttpServer.Respond(500, "{\"GameOrder\":\"from-error-page\"}"),
            "not-json" => TestHttpServer.Respond(200, "<html>maintenance</html>"),
            "array" => TestHttpServer.Respond(200, "[1,2,3]"),
            "too-large" => TestHttpServer.Respond(200, "{\"a\":\"" + new string('x', 5000) + "\"}"),
            "never-answers" => TestHttpServer.NeverAnswer,
            _ => TestHttpServer.Drip(TimeSpan.FromMilliseconds(50)),
        });
        var silent = code == RemoteSettingsCodes.TimedOut;
        var service = Start(server.Url(), silent ? TimeSpan.FromMilliseconds(500) : TimeSpan.FromSeconds(20));

        Assert.True(_host.StepUntil(() => _events.Count == 2));

        // The one update comes from the cached values; the failure adds a completed entry but no
        // second update.
        Assert.Equal(new[] { "updated", $"completed False False {code}" }, _events);
        Assert.Equal("kept", service.GetString("GameOrder"));
    }

    public static TheoryData<string, byte[]> AnswersWithABadValue() => new()
    {
        { "invalid UTF-8", [.. "{\"GameOrder\":\"order_b\",\"TestName\":\"a"u8, 0xE9, .. "\",\"InterstitialInterval\":3}"u8] },
        { "a lone surrogate", "{\"GameOrder\":\"order_b\",\"TestName\":\"\\uD800\",\"InterstitialInterval\":3}"u8.ToArray() },
        { "a number beyond range", "{\"GameOrder\":\"order_b\",\"TestName\":1e309,\"InterstitialInterval\":3}"u8.ToArray() },
        { "a negative number beyond range", "{\"GameOrder\":\"order_b\",\"TestName\":-1e309,\"InterstitialInterval\":3}"u8.ToArray() },
    };

    /// <summary>One value that cannot be used costs that value, not the answer, and the cache is written whole.</summary>
    [Theory]
    [MemberData(nameof(AnswersWithABadValue))]
    public void ABadValueIsSkippedAndTheRestOfTheAnswerIsAppliedAndStored(string label, byte[] body)
    {
        using var log = LogCapture.AllThreads();
        using var server = new TestHttpServer(TestHttpServer.Respond(200, body));
        var service = Start(server.Url());

        Assert.True(_host.StepUntil(() => _events.Count == 2), label);

        Assert.Equal(new[] { "updated", "completed True True 200" }, _events);
        Assert.Equal("order_b", service.GetString("GameOrder"));
        Assert.Equal(3, service.GetInt("InterstitialInterval"));
        Assert.False(service.HasKey("TestName"));
        Assert.Contains(log.Lines, l => l.StartsWith("warn") && l.Contains("skipped \"TestName\""));
        // The folder holds the cache file and nothing else, so no temporary or set-aside file was
        // left behind.
        Assert.Equal([RemoteSettingsCache.FileName], Directory.GetFileSystemEntries(_data.Path).Select(Path.GetFileName));
        var stored = new RemoteSettingsCache(_data.Path).Load()!.Value.Values;
        Assert.Equal("order_b", stored.GetString("GameOrder"));
        Assert.Equal(3, stored.GetInt("InterstitialInterval"));
    }

    /// <summary>
    /// A number counts as an integer by its value, not its spelling: 2.0 and 2e0 both give 2. For
    /// 2.5, and for 3000000000, which is above the int maximum of 2147483647, GetInt returns the
    /// caller's default of -1 while HasKey stays true.
    /// </summary>
    [Theory]
    [InlineData("2.0", 2)]
    [InlineData("2", 2)]
    [InlineData("2e0", 2)]
    [InlineData("-4.000", -4)]
    [InlineData("2.5", null)]
    [InlineData("3000000000", null)]
    public void ANumberReadsTheSameLiveAndAfterARestart(string number, int? asInteger)
    {
        using (var server = new TestHttpServer(TestHttpServer.Respond(200, "{\"InterstitialInterval\":" + number + "}")))
        {
            var live = Start(server.Url());
            Assert.True(_host.StepUntil(() => _events.Count == 2));
            Assert.Equal(asInteger ?? -1, live.GetInt("InterstitialInterval", -1));
            Assert.True(live.HasKey("InterstitialInterval"));
        }
        // By now the cache is on disk, since an answer is stored before its events are handed
        // over. Clearing the list leaves the next check with the second service's events alone.
        _events.Clear();

        // This server stays silent and the deadline is 30 s, so what arrives within one step can
        // come from the cache alone.
        using var silent = new TestHttpServer(TestHttpServer.NeverAnswer);
        var restarted = Start(silent.Url(), TimeSpan.FromSeconds(30));
        _host.Step();
        Assert.Equal(new[] { "updated" }, _events);
        Assert.Equal(asInteger ?? -1, restarted.GetInt("InterstitialInterval", -1));
        Assert.True(restarted.HasKey("InterstitialInterval"));
    }

    [Fact]
    public void TheLastGoodValuesComeBackAtTheNextStartBeforeAnyAnswer()
    {
        using (var first = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys, ("ETag", "\"v1\""))))
        {
            Start(first.Url());
            Assert.True(_host.StepUntil(() => _events.Count == 2));
        }
        _events.Clear();

        using var silent = new TestHttpServer(TestHttpServer.NeverAnswer);
        var second = Start(silent.Url(), TimeSpan.FromSeconds(30));
        _host.Step();

        Assert.Equal(new[] { "updated" }, _events);
        Assert.Equal("order_b", second.GetString("GameOrder"));
        Assert.Equal(3, second.GetInt("InterstitialInterval"));
        // The request is sent in the background, so the test waits for it to arrive. The v1 tag
        // can come only from the cache, as the second service has had no answer yet.
        Assert.True(SpinWait.SpinUntil(() => !silent.RequestHeads.IsEmpty, 5000));
        Assert.Contains("If-None-Match: \"v1\"", silent.RequestHeads.Single());
    }

    [Fact]
    public void AnUnchangedAnswerIsAnUpdateWithoutAChange()
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys));
        var service = Start(server.Url());
        Assert.True(_host.StepUntil(() => _events.Count == 2));

        // The same body is served again: the third and fourth entries belong to this fetch, and
        // the last one says that nothing changed.
        service.ForceUpdate();
        Assert.True(_host.StepUntil(() => _events.Count == 4));

        Assert.Equal("completed True False 200", _events[3]);
        Assert.Equal(2, server.RequestHeads.Count);
    }

    [Fact]
    public void WithoutAnAddressNothingIsFetchedAndTheBuiltInValuesArriveAtOnce()
    {
        using var log = LogCapture.Start();
        var builtIn = RemoteSettingsValues.Parse("{\"GameOrder\":\"default\",\"InterstitialInterval\":2}"u8.ToArray())!;
        var service = new HttpRemoteSettings(new RemoteSettingsOptions(null, TimeSpan.FromSeconds(20), 4096) { BuiltIn = builtIn },
            new RemoteSettingsCache(_data.Path), _http, _host.Engine.MainThread);
        service.Updated += () => _events.Add("updated");
        service.Completed += (server, changed, code) => _events.Add($"completed {server} {changed} {code}");

        service.ForceUpdate();
        _host.Step();
        service.ForceUpdate();
        _host.Step(30);

        // Two ForceUpdate calls and 31 frames yield one update and no completed event, since
        // without an address no fetch takes place. The absence of warnings shows that this is
        // treated as an ordinary setup.
        Assert.Equal(new[] { "updated" }, _events);
        Assert.Equal(("default", 2), (service.GetString("GameOrder"), service.GetInt("InterstitialInterval")));
        Assert.False(service.IsFetching);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warn") || l.StartsWith("error"));
    }

    /// <summary>
    /// Blank text, an absolute address with another scheme and text that is no address at all give
    /// a null Address, the state in which the test above shows that nothing is fetched.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/remote.json")]
    [InlineData("not an address")]
    public void OnlyAnAbsoluteHttpAddressTurnsFetchingOn(string setting)
    {
        Assert.Null(RemoteSettingsOptions.FromSetting(setting).Address);
    }

    [Fact]
    public void ARefusedAddressIsNotRepeatedInTheLog()
    {
        using var log = LogCapture.Start();
        RemoteSettingsOptions.FromSetting("gopher://secret-host.example/hidden-path");
        // The refusal is reported, but without quoting the setting, which may hold a private host
        // name or path.
        Assert.Contains(log.Lines, l => l.StartsWith("warn"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("secret-host") || l.Contains("hidden-path"));
    }
}
