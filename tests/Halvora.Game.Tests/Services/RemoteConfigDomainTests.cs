/*
 * Checks how RemoteConfigDomain takes on remote settings, and what it falls back to when none
 * arrive within five seconds of game time. Start builds the domain over a settings service and
 * records the segment names it publishes, while sent events land in an in-memory recorder. Some
 * tests use the HTTP service, mostly against a local test server; the others raise the service's
 * events by hand through ScriptedRemoteSettings. Game time passes as the test steps the host.
 */
using Core.Domain;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Tests.Platform.Support;
using Halvora.Game.Tests.Services.Support;
using R3;

namespace Halvora.Game.Tests.Services;

public sealed class RemoteConfigDomainTests : IDisposable
{
    private const string ThreeKeys = "{\"GameOrder\":\"order_b\",\"InterstitialInterval\":3,\"TestName\":\"groupB\"}";

    private readonly HeadlessHost _host = new();
    private readonly TempFolder _data = new();
    private readonly BoundedHttpClient _http = new();
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly List<string?> _segments = new();

    public void Dispose()
    {
        _http.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    private RemoteConfigDomain Start(IRemoteSettingsService service)
    {
        var domain = new RemoteConfigDomain(new SendAnalyticsEventDomain(_analytics, new SettingsStore(_data.Path)), service);
        // Subscribing delivers the current value at once, which is why the expected segment lists
        // begin with null.
        domain.ObservableAbTestSegmentName.Subscribe(s => _segments.Add(s));
        return domain;
    }

    /// <summary>
    /// Services made in one test share the cache folder, so values fetched by one are there for the
    /// next. A null address leaves nowhere to fetch from.
    /// </summary>
    private HttpRemoteSettings Http(Uri? address) =>
        new(new RemoteSettingsOptions(address, TimeSpan.FromSeconds(20), 4096), new RemoteSettingsCache(_data.Path), _http, _host.Engine.MainThread);

    private List<KeyValuePair<string, object>>[] RemoteSettingEvents() =>
        _analytics.Events.Where(e => e.Name == "remote_setting").Select(e => e.Parameters).ToArray();

    private void AssertFallsBackAtFiveSeconds(RemoteConfigDomain domain)
    {
        _host.Engine.MakeCurrent();
        // Guards the premise: had waiting for a server already used up 4.9 seconds of game time,
        // the loop would not run and the checks below would not show the state before the
        // time-out.
        Assert.True(_host.Engine.Clock.Time < 4.9, "the answer came too late to test what precedes the time-out");
        while (_host.Engine.Clock.Time < 4.9) _host.Step();
        Assert.False(domain.ConfigFetchCompleted);
        Assert.Null(domain.PlayingOrderFileName);

        // Goes from 4.9 to about 5.05, just across the five-second limit.
        _host.RunSeconds(0.15f);

        Assert.True(domain.ConfigFetchCompleted);
        Assert.Equal("default", domain.PlayingOrderFileName);
        Assert.Equal(2, domain.InterstitialInterval);
        Assert.Empty(RemoteSettingEvents());
        // The fallback sets file name and interval but sends no event and publishes no segment
        // name; the null comes from subscribing.
        Assert.Equal(new string?[] { null }, _segments);
    }

    [Fact]
    public void SettingsThatNeverArriveCompleteAtFiveSecondsOfGameTimeWithTheFallback()
    {
        var domain = Start(Http(null));
        AssertFallsBackAtFiveSeconds(domain);
    }

    [Fact]
    public void AServerThatNeverAnswersIsOutlastedByTheGameTimeFallback()
    {
        using var server = new TestHttpServer(TestHttpServer.NeverAnswer);
        var service = Http(server.Url());
        var domain = Start(service);

        AssertFallsBackAtFiveSeconds(domain);
        // The fallback does not end the request, which is still in progress here.
        Assert.True(service.IsFetching);
    }

    [Fact]
    public void ASuccessfulFetchAppliesAllThreeKeysAsSoonAsTheyArrive()
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys));
        var domain = Start(Http(server.Url()));

        Assert.True(_host.StepUntil(() => domain.ConfigFetchCompleted, sleepMilliseconds: 10));

        Assert.True(_host.Engine.Clock.Time < RemoteConfigDomain.TimeOutSec);
        Assert.Equal("order_b", domain.PlayingOrderFileName);
        Assert.Equal(3, domain.InterstitialInterval);
        // The values are applied twice, yet the name appears once, because an unchanged segment
        // name is not published again.
        Assert.Equal(new string?[] { null, "groupB" }, _segments);
        // Once for the update, once for the completed 200.
        var events = RemoteSettingEvents();
        Assert.Equal(2, events.Length);
        Assert.All(events, e => Assert.Equal(new KeyValuePair<string, object>[]
        {
            new("GameOrder", "order_b"), new("InterstitialInterval", 3), new("TestName", "groupB"),
        }, e));
    }

    public static TheoryData<int, string?> Unsuccessful => new()
    {
        { 304, null },
        { 500, "{\"GameOrder\":\"error-page\"}" },
        { 200, "Service unavailable" },
    };

    [Theory]
    [MemberData(nameof(Unsuccessful))]
    public void AnAnswerOtherThan200WithValuesChangesNothingUntilTheTimeOut(int status, string? body)
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(status, body));
        var service = Http(server.Url());
        var completed = new List<int>();
        // Attached before Start, since the domain asks for an update as it starts and the answer
        // must not be missed.
        service.Completed += (_, _, code) => completed.Add(code);
        var domain = Start(service);

        Assert.True(_host.StepUntil(() => completed.Count == 1, sleepMilliseconds: 10));
        // One case answers 200 with a body that is not settings; the service must report it under
        // another code, so that the domain does not take it for success.
        Assert.NotEqual(200, completed[0]);

        AssertFallsBackAtFiveSeconds(domain);
    }

    [Fact]
    public void TheValuesOfTheLastStartCompleteTheNextStartOnItsFirstFrame()
    {
        using (var good = new TestHttpServer(TestHttpServer.Respond(200, ThreeKeys)))
        {
            var first = Start(Http(good.Url()));
            Assert.True(_host.StepUntil(() => first.ConfigFetchCompleted, sleepMilliseconds: 10));
        }
        _analytics.Events.Clear();
        _segments.Clear();

        using var failing = new TestHttpServer(TestHttpServer.Respond(500));
        var second = Start(Http(failing.Url()));
        // The good server is gone and the new one answers 500, so values present after a single
        // frame come from the cache folder.
        _host.Step();

        Assert.True(second.ConfigFetchCompleted);
        Assert.Equal(("order_b", 3), (second.PlayingOrderFileName, second.InterstitialInterval));
        Assert.Equal(new string?[] { null, "groupB" }, _segments);
        // One event, not two: the cached values raise an update, but no completed 200 follows.
        Assert.Single(RemoteSettingEvents());
    }

    [Fact]
    public void AnUpdateWithoutTheKeysReadsEmptyAndZeroAndSendsAnEmptyEvent()
    {
        var remote = new ScriptedRemoteSettings();
        var domain = Start(remote);
        Assert.Equal(1, remote.ForceUpdates);

        remote.RaiseUpdated();

        Assert.True(domain.ConfigFetchCompleted);
        // An update counts as an answer even without keys, so the result is empty and zero, not
        // the fallback's "default" and 2.
        Assert.Equal(("", 0), (domain.PlayingOrderFileName, domain.InterstitialInterval));
        Assert.Empty(Assert.Single(RemoteSettingEvents()));
    }

    [Fact]
    public void ValuesArrivingAfterTheTimeOutStillReplaceIntervalAndFileName()
    {
        var remote = new ScriptedRemoteSettings();
        var domain = Start(remote);
        _host.RunSeconds(5.1f);
        Assert.Equal("default", domain.PlayingOrderFileName);

        remote.Values["GameOrder"] = "late";
        remote.Values["InterstitialInterval"] = 4;
        remote.RaiseCompleted(200);

        Assert.Equal(("late", 4), (domain.PlayingOrderFileName, domain.InterstitialInterval));
        // The time-out itself sent nothing, so the single event belongs to the late answer.
        Assert.Single(RemoteSettingEvents());
    }

    [Fact]
    public void AnEmptySegmentNameIsStoredAndPublished()
    {
        var remote = new ScriptedRemoteSettings();
        var domain = Start(remote);
        remote.Values["TestName"] = "groupA";
        remote.RaiseUpdated();
        remote.Values["TestName"] = "";
        remote.RaiseUpdated();
        // Repeats the empty name: this update sends its event too, but the unchanged segment name
        // is not published again.
        remote.RaiseUpdated();

        Assert.Equal(new string?[] { null, "groupA", "" }, _segments);
        Assert.Equal("", domain.ObservableAbTestSegmentName.CurrentValue);
        Assert.Equal(3, RemoteSettingEvents().Length);
    }
}
