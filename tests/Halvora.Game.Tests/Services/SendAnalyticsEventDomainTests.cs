/*
 * Checks the analytics events that SendAnalyticsEventDomain produces, by reading them back from
 * the JSON lines file on disk. A Run is one launch: it opens the settings store and the event
 * writer on the test's folder, and disposing it closes the writer and saves the store. Another Run
 * on the same folder therefore shows what outlasts a restart, namely the once-only flags and the
 * running counts. Tests end a Run before calling FileEvents, which turns the lines into names and
 * parameter text.
 */
using System.Text.Json;
using Core.Domain;
using Halvora.Engine.Storage;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Services;

public sealed class SendAnalyticsEventDomainTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for every theory case, so each begins with an empty folder:
    /// no flags, no counts, no event file.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>One run of the application: the store read from disk, the analytics file appended to.</summary>
    private sealed class Run : IDisposable
    {
        public Run(string folder)
        {
            // The domain gets this store as well as the writer, because it keeps the flags and
            // counts that decide what is sent.
            Store = new SettingsStore(folder);
            Writer = new JsonLinesAnalyticsWriter(folder, new AnalyticsEventFormatter(SecretRedactor.None));
            Domain = new SendAnalyticsEventDomain(Writer, Store);
        }

        public SettingsStore Store { get; }
        public JsonLinesAnalyticsWriter Writer { get; }
        public SendAnalyticsEventDomain Domain { get; }

        /// <summary>What the core installer does before binding the sender.</summary>
        public void Start(string version)
        {
            // Both calls are made at every launch; the domain holds them back after the first
            // time, by flags in the store.
            Domain.SendDlVersion(version);
            Domain.SendLevelStart(1);
        }

        public void Dispose()
        {
            Writer.Dispose();
            Store.Save().Wait();
        }

        /// <summary>A kill: the events already handed over reach the file, but the store gets no save of its own.</summary>
        public void Kill()
        {
            Writer.Dispose();
            // Waits for a save the domain has already asked for, without starting one. A change
            // not yet handed to a save would be lost.
            Store.PendingSave.Wait();
        }
    }

    private (string Name, string Parameters)[] FileEvents()
    {
        var path = _data.File(JsonLinesAnalyticsWriter.FileName);
        // No file means that no event was written, which reads as an empty list.
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            // GetRawText keeps the JSON as written, so comparisons also cover the order and
            // spacing of the parameters. Both results are strings of their own and outlive the
            // disposed document.
            return (doc.RootElement.GetProperty("name").GetString()!, doc.RootElement.GetProperty("parameters").GetRawText());
        }).ToArray();
    }

    [Fact]
    public void TheFirstLaunchSendsTheDownloadVersionAndStageOneAndLaterLaunchesSendNeither()
    {
        using (var first = new Run(_data.Path)) first.Start("1.0.0");
        Assert.Equal(new[] { ("dl_version", "{\"dl_version\":\"1.0.0\"}"), ("level_start", "{\"stage_no\":1}") }, FileEvents());

        using (var second = new Run(_data.Path)) second.Start("1.0.0");
        // A changed version does not bring the download event back: the flag records that one was
        // sent, not for which version.
        using (var updated = new Run(_data.Path)) updated.Start("1.1.0");

        Assert.Equal(2, FileEvents().Length);
        using var check = new Run(_data.Path);
        // Both flags are stored as 1 once sent; a missing key would read as the default 0.
        Assert.Equal((1, 1), (check.Store.GetInt("SendDlVersion", 0), check.Store.GetInt("SendFirstGameStart", 0)));
    }

    [Fact]
    public void AFirstLaunchKilledRightAfterStartUpDoesNotSendTheFirstRunEventsAgain()
    {
        var first = new Run(_data.Path);
        first.Start("1.0.0");
        first.Kill();

        // Passes only if sending itself asks for a save, since Kill starts none; otherwise this
        // launch would send both events again.
        using (var second = new Run(_data.Path)) second.Start("1.0.0");

        Assert.Equal(["dl_version", "level_start"], FileEvents().Select(e => e.Name));
    }

    [Fact]
    public void LevelStartsOtherThanStageOneAreAlwaysSent()
    {
        using (var run = new Run(_data.Path))
        {
            // The two calls for stage 1 give one event, the two for stage 2 give two: four calls,
            // three events.
            run.Domain.SendLevelStart(1);
            run.Domain.SendLevelStart(1);
            run.Domain.SendLevelStart(2);
            run.Domain.SendLevelStart(2);
        }

        Assert.Equal(new[] { "{\"stage_no\":1}", "{\"stage_no\":2}", "{\"stage_no\":2}" }, FileEvents().Select(e => e.Parameters));
    }

    public static TheoryData<string, string, string> Catalogue => new()
    {
        { "LevelEnd 7", "level_end", "{\"stage_no\":7}" },
        { "GameStart 3", "game_start", "{\"stage_no\":3}" },
        { "WatchInterstitial 6", "watch_interstitial", "{\"stage_no\":6}" },
        { "SkipLevel 12", "watch_reward", "{\"type\":\"skip\",\"stage_index\":12}" },
        { "GetCoin 20 9", "watch_reward", "{\"type\":\"coinx9\",\"stage_index\":20}" },
        { "GetCoin 4 2", "watch_reward", "{\"type\":\"coinx2\",\"stage_index\":4}" },
        { "RandomNormalSkin 5", "watch_reward", "{\"type\":\"normalSkin\",\"stage_index\":5}" },
        { "SelectedNormalSkin 5", "watch_reward", "{\"type\":\"selectedNormalSkin\",\"stage_index\":5}" },
        { "SelectedSpecialSkin 10", "watch_reward", "{\"type\":\"selectedSpecialSkin\",\"stage_index\":10}" },
        { "NormalSkinWithReward", "get_normal_skin", "{\"type\":\"reward\",\"times\":1}" },
        { "NormalSkinWithStagePlay", "get_normal_skin", "{\"type\":\"stageplay\",\"times\":1}" },
        { "SpecialSkinWithCoin clown", "get_special_skin", "{\"type\":\"coin\",\"times\":1,\"name\":\"clown\"}" },
        { "SpecialSkinWithStagePlay witch", "get_special_skin", "{\"type\":\"stageplay\",\"times\":1,\"name\":\"witch\"}" },
        { "RemoteSettings", "remote_setting", "{\"GameOrder\":\"order_b\",\"InterstitialInterval\":3,\"TestName\":\"groupB\"}" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void EachOperationSendsItsEventWithParametersInOrder(string call, string name, string parameters)
    {
        using (var run = new Run(_data.Path))
        {
            var d = run.Domain;
            // The first word picks the operation and the rest are its arguments: "GetCoin 20 9"
            // gives N(1) = 20 as the stage and N(2) = 9 as the factor in "coinx9".
            var parts = call.Split(' ');
            int N(int i) => int.Parse(parts[i]);
            // There is no default case: an operation missing here sends nothing, and the
            // comparison with one expected event then fails.
            switch (parts[0])
            {
                case "LevelEnd": d.SendLevelEnd(N(1)); break;
                case "GameStart": d.SendGameStart(N(1)); break;
                case "WatchInterstitial": d.SendWatchInterstitial(N(1)); break;
                case "SkipLevel": d.SendWatchRewardForSkipLevel(N(1)); break;
                case "GetCoin": d.SendWatchRewardForGetCoin(N(1), N(2)); break;
                case "RandomNormalSkin": d.SendWatchRewardForRandomNormalSkin(N(1)); break;
                case "SelectedNormalSkin": d.SendWatchRewardForSelectedNormalSkin(N(1)); break;
                case "SelectedSpecialSkin": d.SendWatchRewardForSelectedSpecialSkin(N(1)); break;
                case "NormalSkinWithReward": d.SendGetNormalSkinWithReward(); break;
                case "NormalSkinWithStagePlay": d.SendGetNormalSkinWithStagePlay(); break;
                case "SpecialSkinWithCoin": d.SendGetSpecialSkinWithCoin(parts[1]); break;
                case "SpecialSkinWithStagePlay": d.SendGetSpecialSkinWithStagePlay(parts[1]); break;
                case "RemoteSettings":
                    d.SendRemoteSettingsValue(new Dictionary<string, object> { ["GameOrder"] = "order_b", ["InterstitialInterval"] = 3, ["TestName"] = "groupB" });
                    break;
            }
        }

        Assert.Equal(new[] { (name, parameters) }, FileEvents());
    }

    /// <summary>
    /// The keys are those under which the store holds the counts and must match letter by letter,
    /// "specislSkinCoin" included. Two keys share each event name, so the name alone does not tell
    /// the counts apart.
    /// </summary>
    public static TheoryData<string, string> Counted => new()
    {
        { "normalSkinReward", "get_normal_skin" },
        { "normalSkinStagePlay", "get_normal_skin" },
        { "specislSkinCoin", "get_special_skin" },
        { "specialSkinStagePlay", "get_special_skin" },
    };

    [Theory]
    [MemberData(nameof(Counted))]
    public void CountedEventsCarryTheirOwnRunningCountAcrossLaunches(string key, string name)
    {
        void Send(SendAnalyticsEventDomain d)
        {
            switch (key)
            {
                case "normalSkinReward": d.SendGetNormalSkinWithReward(); break;
                case "normalSkinStagePlay": d.SendGetNormalSkinWithStagePlay(); break;
                case "specislSkinCoin": d.SendGetSpecialSkinWithCoin("clown"); break;
                default: d.SendGetSpecialSkinWithStagePlay("bear"); break;
            }
        }

        using (var run = new Run(_data.Path))
        {
            Send(run.Domain);
            Send(run.Domain);
        }
        using (var later = new Run(_data.Path))
        {
            // This Run reads the count of 2 back from disk, so the third sending carries 3.
            Send(later.Domain);
            Assert.Equal(3, later.Store.GetInt(key, 0));
            // Sending under one key must leave the other three absent, even the one with the same
            // event name.
            Assert.All(Counted.Select(row => (string)row[0]).Where(k => k != key), other => Assert.False(later.Store.HasKey(other)));
        }

        var times = FileEvents().Select(e => JsonDocument.Parse(e.Parameters).RootElement.GetProperty("times").GetInt32());
        Assert.Equal(new[] { 1, 2, 3 }, times);
        Assert.All(FileEvents(), e => Assert.Equal(name, e.Name));
    }
}
