using Core.Domain;
using Halvora.Game.Platform.Settings;
using Halvora.Testing;

namespace Halvora.Game.Tests.StageOrder;

/// <summary>
/// The whole game waits for the stage order, but never longer than its time-out. How long the game
/// takes in either case is the first-scene benchmark's figure; here only what it waits for.
/// </summary>
public sealed class FirstSceneTests
{
    // Only a guard against a game that never gets there: the silent server never answers, the drip lasts 600 s.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Frames the first scene may take once the order has settled: a few, well under the order's 3 s deadline (180 frames).
    private const int FramesAfterTheOrder = 60;

    [Theory]
    [InlineData(ServerReply.Silent)]
    [InlineData(ServerReply.SlowDrip)]
    public void TheFirstGameSceneLoadsAfterTheOrdersDeadlineWhenTheOrderNeverComes(ServerReply reply)
    {
        // The game's frames, and so its order's messages, run on this thread; other tests' games log on theirs.
        using var log = LogCapture.Start();
        using var server = new LoopbackOrderServer(reply);
        using var game = new HeadlessGame(settings: new BuildSettings { StageOrderHost = server.Host });
        var config = game.Resolve<IRemoteConfig>();
        Assert.True(game.Host.StepUntil(() => config.ConfigFetchCompleted, Patience), "the configuration never settled");
        Assert.Null(game.GameScene);

        var waited = game.Host.StepUntil(() => game.GameScene is { Container: not null }, Patience);
        Assert.True(waited, "the first game scene never loaded");
        // It held out for the order's 3 s deadline (a loaded machine only makes this longer), then gave the order up.
        Assert.True(waited.TotalSeconds >= 2.8, $"gave up on the order after {waited.TotalSeconds:0.00} s");
        Assert.Contains(log.Warnings, w => w.StartsWith("Stage order:", StringComparison.Ordinal) && w.EndsWith("playing in progress order.", StringComparison.Ordinal));
        // One request at most, for the default file; on a loaded machine the deadline may fall before
        // the connection is even served, which is the point of the deadline.
        Assert.True(server.RequestPaths.Count <= 1);
        Assert.All(server.RequestPaths, p => Assert.Equal("/comhalvora/default.json", p));
    }

    [Fact]
    public void AQuickOrderLetsTheFirstGameSceneLoadAtOnce()
    {
        // The game's frames, and so its order's messages, run on this thread; other tests' games log on theirs.
        using var log = LogCapture.Start();
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[1]}");
        using var game = new HeadlessGame(settings: new BuildSettings { StageOrderHost = server.Host });
        var config = game.Resolve<IRemoteConfig>();
        var order = game.Resolve<ILoadStageIndexProvider>();
        Assert.True(game.Host.StepUntil(() => config.ConfigFetchCompleted, Patience), "the configuration never settled");
        Assert.True(game.Host.StepUntil(() => order.Completed, Patience), "the order never settled");

        // The order came (it was not given up at the deadline), and the scene followed it, not a clock.
        Assert.True(log.Any("Stage order: 'default.json' gives 1 entries."), string.Join("\n", log.Lines));
        Assert.DoesNotContain(log.Warnings, w => w.StartsWith("Stage order:", StringComparison.Ordinal));
        Assert.True(game.RunUntil(() => game.GameScene is { Container: not null }, FramesAfterTheOrder),
            $"the first game scene was not up {FramesAfterTheOrder} frames after the order");
    }

    [Fact]
    public void WithoutARemoteSettingsAddressTheConfigurationSettlesOnTheFirstFrames()
    {
        using var game = new HeadlessGame();
        var config = game.Resolve<IRemoteConfig>();
        Assert.True(game.RunUntil(() => config.ConfigFetchCompleted, 3));
        Assert.Equal(("default", 2), (config.PlayingOrderFileName, config.InterstitialInterval));
        Assert.True(game.RunUntil(() => game.GameScene is { Container: not null }, 30), "the first game scene waited for a time-out");
    }
}
