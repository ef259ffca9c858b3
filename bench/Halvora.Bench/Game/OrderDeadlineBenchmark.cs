using System.Diagnostics;
using Core.Domain;
using CSOL.Domain;
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Tests.Platform.Support;
using Halvora.Game.Tests.StageOrder;
using Halvora.Testing;

namespace Halvora.Bench.Game;

/// <summary>
/// How soon the game gives up on a stage order that does not come, and how soon its first scene is up
/// when the order comes at once, in wall time on a loopback server: the HTTP client's deadline on a
/// silent server and on a body that trickles, the order request's time-out, and the whole game's first
/// scene after the remote configuration. The tests check only that each waits for its deadline and
/// then gives up; the time it takes is here, each against its target.
/// </summary>
public sealed class OrderDeadlineBenchmark : IBenchmark
{
    // The game's own deadlines: the order's (LoadStageIndexProvideDomain) and the one the request is given here.
    private const double OrderDeadline = 3;
    private const double RequestDeadline = 1;
    private static readonly TimeSpan ClientDeadline = TimeSpan.FromMilliseconds(600);

    // How late after a deadline giving up may come on this machine, and how soon a quick order's scene must be up.
    private const double Slack = 1.5;
    private const double QuickScene = 2.7;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public string Name => "order-deadline";

    public string Description => "wall time to give up on a stage order that never comes (client, request, first scene) and to the first scene when it comes at once, against targets (--rounds N)";

    public int Run(string[] args)
    {
        var rounds = 3;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
        Console.WriteLine($"wall time, median and worst of {rounds} rounds, loopback server; load average {MachineLoad.Average()}");
        var over = 0;
        over += Report("HTTP client, silent server", ClientDeadline.TotalSeconds + Slack, rounds, () => Client(TestHttpServer.NeverAnswer));
        over += Report("HTTP client, trickling body", ClientDeadline.TotalSeconds + Slack, rounds, () => Client(TestHttpServer.Drip(TimeSpan.FromMilliseconds(50))));
        over += Report("order request, silent server", RequestDeadline + Slack, rounds, () => Request(ServerReply.Silent));
        over += Report("order request, trickling body", RequestDeadline + Slack, rounds, () => Request(ServerReply.SlowDrip));
        over += Report("first scene, silent order server", OrderDeadline + Slack, rounds, () => FirstScene(ServerReply.Silent));
        over += Report("first scene, trickling order", OrderDeadline + Slack, rounds, () => FirstScene(ServerReply.SlowDrip));
        over += Report("first scene, quick order", QuickScene, rounds, () => FirstScene(ServerReply.Ok));
        Console.WriteLine($"load average after: {MachineLoad.Average()}");
        return over == 0 ? 0 : 1;
    }

    private static int Report(string what, double target, int rounds, Func<double> measure)
    {
        var times = Enumerable.Range(0, rounds).Select(_ => measure()).Order().ToArray();
        var median = times[times.Length / 2];
        var within = times[^1] <= target;
        Console.WriteLine($"{what,-34} median {median,5:0.00} s, worst {times[^1],5:0.00} s, target {target:0.0} s: {(within ? "within" : "OVER")}");
        return within ? 0 : 1;
    }

    private static double Client(Func<TestHttpServer.Exchange, Task> reply)
    {
        using var server = new TestHttpServer(reply);
        using var client = new BoundedHttpClient();
        var watch = Stopwatch.StartNew();
        var result = client.GetAsync(server.Url(), ClientDeadline, maxBytes: 4096).WaitAsync(Patience).GetAwaiter().GetResult();
        if (result.Outcome != HttpFetchOutcome.TimedOut) throw new InvalidOperationException($"the client did not time out: {result.Outcome}");
        return watch.Elapsed.TotalSeconds;
    }

    private static double Request(ServerReply reply)
    {
        using var server = new LoopbackOrderServer(reply);
        using var host = new HeadlessHost();
        var task = new CustomStageOrderLoadDomain(server.Host, "comhalvora").RequestOrder("default", (int)RequestDeadline);
        var waited = host.StepUntil(() => task.IsCompleted, Patience);
        if (!waited) throw new TimeoutException("the order request never gave up");
        return waited.TotalSeconds;
    }

    private static double FirstScene(ServerReply reply)
    {
        using var server = new LoopbackOrderServer(reply, reply == ServerReply.Ok ? "{\"order\":[1]}" : "");
        using var game = new HeadlessGame(settings: new BuildSettings { StageOrderHost = server.Host });
        var config = game.Resolve<IRemoteConfig>();
        if (!game.Host.StepUntil(() => config.ConfigFetchCompleted, Patience)) throw new TimeoutException("the configuration never settled");
        var waited = game.Host.StepUntil(() => game.GameScene is { Container: not null }, Patience);
        if (!waited) throw new TimeoutException("the first game scene never loaded");
        return waited.TotalSeconds;
    }
}
