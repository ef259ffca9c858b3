/*
 * Checks how LoadStageIndexProvideDomain turns the player's progress into a stage number: with a
 * fetched order, without one, and with the debug stage set. A typical test registers stub
 * templates, points the domain at a loopback server, raises the configuration flag, steps frames
 * until the domain completes, then asks for a stage. Fetched and StageAt carry that sequence; the
 * tests about waiting build the domain themselves. Host, configuration and progress are created
 * anew by xUnit for each case, but GameSettings.StageIndex is static and has to be put back to 0.
 */
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Settings;
using HLV.Definition;
using HLV.Domain;

namespace Halvora.Game.Tests.StageOrder;

[Collection(GameSettingsCollection.Name)]
public sealed class LoadStageIndexProvideDomainTests : IDisposable
{
    /// <summary>
    /// StepUntil returns at this limit without throwing, so its callers must assert Completed
    /// themselves.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly HeadlessHost _host = new();
    private readonly SettableRemoteConfig _config = new();
    private readonly SettableProgress _progress = new();

    public LoadStageIndexProvideDomainTests()
    {
        GameSettings.StageIndex = 0;
    }

    /// <summary>
    /// A stage counts as playable only when its template is registered, so a test must register the
    /// stages it expects back; otherwise the domain falls back to stage 1.
    /// </summary>
    private void RegisterStages(int last)
    {
        for (var n = 1; n <= last; n++) _host.Engine.Resources.Register($"Stages/stage{n}", new Template($"stage{n}", _ => { }));
    }

    /// <summary>
    /// The default random has an empty queue, so an unexpected draw throws in Dequeue: tests that
    /// pass no random also prove that none was drawn. The domain is built before the configuration
    /// changes, so it must pick up the file name later than its constructor.
    /// </summary>
    private LoadStageIndexProvideDomain Fetched(LoopbackOrderServer? server, QueuedRandom? random = null, string fileName = "default")
    {
        var domain = new LoadStageIndexProvideDomain(_progress, _config,
            new BuildSettings { StageOrderHost = server?.Host ?? "" }, random ?? new QueuedRandom());
        _config.PlayingOrderFileName = fileName;
        _config.ConfigFetchCompleted = true;
        _host.StepUntil(() => domain.Completed, Patience);
        Assert.True(domain.Completed);
        return domain;
    }

    /// <summary>
    /// Progress is read at the call, not at the fetch, so one fetched domain can be asked about
    /// several progresses.
    /// </summary>
    private int StageAt(LoadStageIndexProvideDomain domain, int progress)
    {
        _progress.Progress = progress;
        return domain.GetLoadStageIndex();
    }

    /// <summary>
    /// Progress counts from 1: 3 takes the third entry, 9, and 10 the last, 42. From 11 on the
    /// order has run out and the progress itself is the stage.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 9)]
    [InlineData(10, 42)]
    [InlineData(11, 11)]
    [InlineData(151, 151)]
    public void AFetchedOrderMapsTheProgressWithinItsLength(int progress, int stage)
    {
        RegisterStages(151);
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[5,3,9,1,2,4,6,7,8,42]}");
        var domain = Fetched(server, fileName: "spring");
        Assert.Equal(new[] { "/comhalvora/spring.json" }, server.RequestPaths);
        Assert.Equal(stage, StageAt(domain, progress));
    }

    /// <summary>
    /// A draw asks for Range(0, 151) and adds 1, so 76 gives stage 77. Entry 151 is still in the
    /// catalogue and draws nothing, while progress 152 is past both order and catalogue and takes
    /// the third value, 150, as stage 151. The queue is consumed in call order, so moving these
    /// assertions changes their results.
    /// </summary>
    [Fact]
    public void AnEntryBeyondTheCataloguePlaysARandomStageDrawnAnewAtEachCall()
    {
        RegisterStages(151);
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[200,151]}");
        var random = new QueuedRandom(76, 3, 150);
        var domain = Fetched(server, random);
        Assert.Equal(77, StageAt(domain, 1));
        Assert.Equal(4, StageAt(domain, 1));
        Assert.Equal(151, StageAt(domain, 2));
        Assert.Equal(151, StageAt(domain, 152));
        Assert.Equal(new[] { (0, 151), (0, 151), (0, 151) }, random.Calls);
    }

    /// <summary>
    /// The Ok case sends an entry that is a string, not a number. Had it been accepted, progress 1
    /// would give stage 3; instead the order is dropped just as for NotFound. Progress 152 draws 0,
    /// hence stage 1.
    /// </summary>
    [Theory]
    [InlineData(ServerReply.NotFound)]
    [InlineData(ServerReply.Ok)]
    public void WithoutAnOrderTheProgressIsPlayedDirectly(ServerReply reply)
    {
        RegisterStages(151);
        using var server = new LoopbackOrderServer(reply, "{\"order\":[\"3\"]}");
        var domain = Fetched(server, new QueuedRandom(0));
        Assert.Equal(1, StageAt(domain, 1));
        Assert.Equal(3, StageAt(domain, 3));
        Assert.Equal(151, StageAt(domain, 151));
        Assert.Equal(1, StageAt(domain, 152));
    }

    /// <summary>
    /// Without the override, progress 1 would give 5 from the order, and 500 would draw 9 and give
    /// stage 10.
    /// </summary>
    [Fact]
    public void TheDebugStageWinsOverProgressAndOrder()
    {
        RegisterStages(151);
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[5]}");
        var domain = Fetched(server, new QueuedRandom(9));
        try
        {
            GameSettings.StageIndex = 42;
            Assert.Equal(42, StageAt(domain, 1));
            Assert.Equal(42, StageAt(domain, 500));
        }
        finally
        {
            GameSettings.StageIndex = 0;
        }
    }

    /// <summary>
    /// A debug stage of 0 means none, while -7 counts as set and is then rejected. Only three
    /// stages are registered, so progress 4 has no template, yet it causes no random draw, which
    /// the empty queue would turn into an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "below 1")]
    [InlineData(-3, 0, "below 1")]
    [InlineData(4, 0, "no template")]
    [InlineData(1, 500, "no template")]
    [InlineData(1, -7, "below 1")]
    public void AStageThatCannotBePlayedFallsBackToStageOneWithAReason(int progress, int debugStage, string reason)
    {
        RegisterStages(3);
        var domain = Fetched(null);
        using var log = LogCapture.AllThreads();
        try
        {
            GameSettings.StageIndex = debugStage;
            Assert.Equal(1, StageAt(domain, progress));
        }
        finally
        {
            GameSettings.StageIndex = 0;
        }
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Warning && l.Text.Contains(reason) && l.Text.Contains("playing stage 1"));
    }

    /// <summary>
    /// One bad entry does not spoil the order: the third still gives stage 2.
    /// </summary>
    [Fact]
    public void AnOrderEntryBelowOneFallsBackToStageOne()
    {
        RegisterStages(151);
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[0,-4,2]}");
        var domain = Fetched(server);
        Assert.Equal(1, StageAt(domain, 1));
        Assert.Equal(1, StageAt(domain, 2));
        Assert.Equal(2, StageAt(domain, 3));
    }

    /// <summary>
    /// Fetched would raise the flag at once, so the domain is built by hand here. The 120 frames
    /// pass with the flag down and must bring neither a request nor completion.
    /// </summary>
    [Fact]
    public void TheFetchWaitsForTheRemoteConfigurationAndUsesItsFileName()
    {
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[2]}");
        var domain = new LoadStageIndexProvideDomain(_progress, _config, new BuildSettings { StageOrderHost = server.Host }, new QueuedRandom());
        _host.Step(120);
        Assert.False(domain.Completed);
        Assert.Empty(server.RequestPaths);

        _config.PlayingOrderFileName = "b_test";
        _config.ConfigFetchCompleted = true;
        _host.StepUntil(() => domain.Completed, Patience);
        Assert.True(domain.Completed);
        Assert.Equal(new[] { "/comhalvora/b_test.json" }, server.RequestPaths);
    }

    [Theory]
    [InlineData(ServerReply.Silent)]
    [InlineData(ServerReply.SlowDrip)]
    public void AServerThatNeverFinishesStillLetsTheFirstSceneLoadAfterThreeSeconds(ServerReply reply)
    {
        RegisterStages(151);
        using var server = new LoopbackOrderServer(reply);
        var domain = new LoadStageIndexProvideDomain(_progress, _config, new BuildSettings { StageOrderHost = server.Host }, new QueuedRandom());
        _config.ConfigFetchCompleted = true;
        var wall = _host.StepUntil(() => domain.Completed, Patience);
        // The deadline holds: Patience is far short of the drip's 600 s and the silence's forever. Not
        // before its time either; how soon after it is the order-deadline benchmark's figure.
        Assert.True(domain.Completed);
        Assert.True(wall.TotalSeconds >= 2.9, $"gave up after {wall.TotalSeconds:0.00} s");
        Assert.Equal(7, StageAt(domain, 7));
    }

    /// <summary>
    /// This name would climb out of the order's folder. Fetched asserts the completion, and the
    /// empty list shows that nothing was sent.
    /// </summary>
    [Fact]
    public void ARefusedFileNameCompletesAtOnceWithoutARequest()
    {
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[2]}");
        var domain = Fetched(server, fileName: "../secret");
        Assert.Empty(server.RequestPaths);
        Assert.Equal(1, StageAt(domain, 1));
    }

    public void Dispose() => _host.Dispose();
}
