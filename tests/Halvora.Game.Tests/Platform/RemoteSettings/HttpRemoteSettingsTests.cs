using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.RemoteSettings;

public sealed class HttpRemoteSettingsTests : IDisposable
{
    private const string ThreeKeys = "{\"GameOrder\":\"order_b\",\"InterstitialInterval\":3,\"TestName\":\"groupB\"}";

    private readonly HeadlessHost _host = new();
    private readonly TempDataFolder _data = new();
    private readonly BoundedHttpClient _http = new();
    private readonly List<string> _events = new();

    public void Dispose()
    {
        _http.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    private HttpRemoteSettings Start(Uri? address, TimeSpan? deadline = null)
    {
        var service = new HttpRemoteSettings(new RemoteSettingsOptions(address, deadline ?? TimeSpan.FromSeconds(20), 4096),
            new RemoteSettingsCache(_data.Path), _http, _host.Engine.MainThread);
        service.Updated += () => _events.Add("updated");
        service.Completed += (server, changed, code) => _events.Add($"completed {server} {changed} {code}");
        service.ForceUpdate();
        return service;
    }

    [Fact]
    public void A_fetched_object_is_read_by_type_and_reported_on_the_main_thread()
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
    public void Events_wait_for_the_frame_loop()
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys));
        var service = Start(server.Url());
        Assert.True(SpinWait.SpinUntil(() => File.Exists(_data.File(RemoteSettingsCache.FileName)), 10_000));
        Thread.Sleep(50);

        Assert.Empty(_events); // the answer is in, but no frame has run
        // The answer's hand-over to the main thread may still be on its way on a loaded machine.
        Assert.True(_host.StepUntil(() => _events.Count == 2));
        Assert.False(service.IsFetching);
    }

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
    public void A_failed_fetch_completes_with_a_code_other_than_200_and_keeps_the_old_values(string answer, int code)
    {
        new RemoteSettingsCache(_data.Path).Save(RemoteSettingsValues.Parse("{\"GameOrder\":\"kept\"}"u8.ToArray())!, null);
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
    public void A_bad_value_is_skipped_and_the_rest_of_the_answer_is_applied_and_stored(string label, byte[] body)
    {
        using var log = new CapturedLog(allThreads: true);
        using var server = new TestHttpServer(TestHttpServer.Respond(200, body));
        var service = Start(server.Url());

        Assert.True(_host.StepUntil(() => _events.Count == 2), label);

        Assert.Equal(new[] { "updated", "completed True True 200" }, _events);
        Assert.Equal("order_b", service.GetString("GameOrder"));
        Assert.Equal(3, service.GetInt("InterstitialInterval"));
        Assert.False(service.HasKey("TestName"));
        Assert.Contains(log.Lines, l => l.StartsWith("warn") && l.Contains("skipped \"TestName\""));
        Assert.Equal([RemoteSettingsCache.FileName], Directory.GetFileSystemEntries(_data.Path).Select(Path.GetFileName));
        var stored = new RemoteSettingsCache(_data.Path).Load()!.Value.Values;
        Assert.Equal("order_b", stored.GetString("GameOrder"));
        Assert.Equal(3, stored.GetInt("InterstitialInterval"));
    }

    [Theory]
    [InlineData("2.0", 2)]
    [InlineData("2", 2)]
    [InlineData("2e0", 2)]
    [InlineData("-4.000", -4)]
    [InlineData("2.5", null)]
    [InlineData("3000000000", null)]
    public void A_number_reads_the_same_live_and_after_a_restart(string number, int? asInteger)
    {
        using (var server = new TestHttpServer(TestHttpServer.Respond(200, "{\"InterstitialInterval\":" + number + "}")))
        {
            var live = Start(server.Url());
            Assert.True(_host.StepUntil(() => _events.Count == 2));
            Assert.Equal(asInteger ?? -1, live.GetInt("InterstitialInterval", -1));
            Assert.True(live.HasKey("InterstitialInterval"));
        }
        _events.Clear();

        using var silent = new TestHttpServer(TestHttpServer.NeverAnswer);
        var restarted = Start(silent.Url(), TimeSpan.FromSeconds(30));
        _host.Step();
        Assert.Equal(new[] { "updated" }, _events);
        Assert.Equal(asInteger ?? -1, restarted.GetInt("InterstitialInterval", -1));
        Assert.True(restarted.HasKey("InterstitialInterval"));
    }

    [Fact]
    public void The_last_good_values_come_back_at_the_next_start_before_any_answer()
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
        Assert.True(SpinWait.SpinUntil(() => !silent.RequestHeads.IsEmpty, 5000));
        Assert.Contains("If-None-Match: \"v1\"", silent.RequestHeads.Single());
    }

    [Fact]
    public void An_unchanged_answer_is_an_update_without_a_change()
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys));
        var service = Start(server.Url());
        Assert.True(_host.StepUntil(() => _events.Count == 2));

        service.ForceUpdate();
        Assert.True(_host.StepUntil(() => _events.Count == 4));

        Assert.Equal("completed True False 200", _events[3]);
        Assert.Equal(2, server.RequestHeads.Count);
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched_and_the_built_in_values_arrive_at_once()
    {
        using var log = new CapturedLog();
        var builtIn = RemoteSettingsValues.Parse("{\"GameOrder\":\"default\",\"InterstitialInterval\":2}"u8.ToArray())!;
        var service = new HttpRemoteSettings(new RemoteSettingsOptions(null, TimeSpan.FromSeconds(20), 4096) { BuiltIn = builtIn },
            new RemoteSettingsCache(_data.Path), _http, _host.Engine.MainThread);
        service.Updated += () => _events.Add("updated");
        service.Completed += (server, changed, code) => _events.Add($"completed {server} {changed} {code}");

        service.ForceUpdate();
        _host.Step();
        service.ForceUpdate();
        _host.Step(30);

        Assert.Equal(new[] { "updated" }, _events);
        Assert.Equal(("default", 2), (service.GetString("GameOrder"), service.GetInt("InterstitialInterval")));
        Assert.False(service.IsFetching);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warn") || l.StartsWith("error"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/remote.json")]
    [InlineData("not an address")]
    public void Only_an_absolute_http_address_turns_fetching_on(string setting)
    {
        Assert.Null(RemoteSettingsOptions.FromSetting(setting).Address);
    }

    [Fact]
    public void A_refused_address_is_not_repeated_in_the_log()
    {
        using var log = new CapturedLog();
        RemoteSettingsOptions.FromSetting("gopher://secret-host.example/hidden-path");
        Assert.Contains(log.Lines, l => l.StartsWith("warn"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("secret-host") || l.Contains("hidden-path"));
    }
}
