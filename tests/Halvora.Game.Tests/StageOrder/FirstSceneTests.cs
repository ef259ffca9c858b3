using Core.Domain;
using Halvora.Game.Platform.Settings;
using Halvora.Testing;

namespace Halvora.Game.Tests.StageOrder;

/// <summary>The whole game waits for the stage order, but never longer than its time-out.</summary>
public sealed class FirstSceneTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(12);

    [Theory]
    [InlineData(ServerReply.Silent)]
    [InlineData(ServerReply.SlowDrip)]
    public void TheFirstGameSceneLoadsAboutThreeSecondsAfterTheConfigurationWhenTheOrderNeverComes(ServerReply reply)
    {
        using var server = new LoopbackOrderServer(reply);
        using var game = new HeadlessGame(settings: new BuildSettings { StageOrderHost = server.Host });
        var config = game.Resolve<IRemoteConfig>();
        game.Host.StepUntil(() => config.ConfigFetchCompleted, Patience);
        Assert.True(config.ConfigFetchCompleted);
        Assert.Null(game.GameScene);

        var wall = game.Host.StepUntil(() => game.GameScene is { Container: not null }, Patience);
        Assert.NotNull(game.GameScene);
        // The 3 s deadline, a quarter second of grace, then the scene's own frames; a loaded machine adds some.
        // The lower bound is the order's 3 s deadline; the upper one leaves room for a loaded machine.
        Assert.InRange(wall.TotalSeconds, 2.8, 9.0);
        // One request at most, for the default file; on a loaded machine the deadline may fall before
        // the connection is even served, which is the point of the deadline.
        Assert.True(server.RequestPaths.Count <= 1);
        Assert.All(server.RequestPaths, p => Assert.Equal("/comhalvora/default.json", p));
    }

    [Fact]
    public void AQuickOrderLetsTheFirstGameSceneLoadAtOnce()
    {
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[1]}");
        using var game = new HeadlessGame(settings: new BuildSettings { StageOrderHost = server.Host });
        var config = game.Resolve<IRemoteConfig>();
        game.Host.StepUntil(() => config.ConfigFetchCompleted, Patience);
        var wall = game.Host.StepUntil(() => game.GameScene is { Container: not null }, Patience);
        Assert.NotNull(game.GameScene);
        // Well before the order's 3 s deadline: it did not wait for it.
        Assert.True(wall.TotalSeconds < 2.7, $"took {wall.TotalSeconds:0.00} s");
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
