using System.Net;
using System.Net.Sockets;
using Halvora.Game.Platform.Http;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.Http;

public class BoundedHttpClientTests
{
    private static readonly TimeSpan ShortDeadline = TimeSpan.FromMilliseconds(600);

    /// <summary>
    /// The result keeps the server's status when the body is refused as too large, and has 0 when
    /// the deadline ends the exchange. A 304 or 500 still counts as Response, though IsSuccess is
    /// false for both.
    /// </summary>
    public static TheoryData<string, HttpFetchOutcome, int> Answers => new()
    {
        { "ok", HttpFetchOutcome.Response, 200 },
        { "304", HttpFetchOutcome.Response, 304 },
        { "500", HttpFetchOutcome.Response, 500 },
        { "too-large-by-length", HttpFetchOutcome.TooLarge, 200 },
        { "too-large-chunked", HttpFetchOutcome.TooLarge, 200 },
        { "never-answers", HttpFetchOutcome.TimedOut, 0 },
        { "slow-drip", HttpFetchOutcome.TimedOut, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task EachAnswerEndsInItsOutcomeWithinTheOneDeadline(string answer, HttpFetchOutcome outcome, int status)
    {
        using var server = new TestHttpServer(answer switch
        {
            "ok" => TestHttpServer.Respond(200, "{\"a\":1}"),
            "304" => TestHttpServer.Respond(304),
            "500" => TestHttpServer.Respond(500, "oops"),
            "too-large-by-length" => TestHttpServer.Respond(200, new string(' ', 5000)),
            "too-large-chunked" => TestHttpServer.EndlessChunks,
            "never-answers" => TestHttpServer.NeverAnswer,
            _ => TestHttpServer.Drip(TimeSpan.FromMilliseconds(50)),
        });
        using var client = new BoundedHttpClient();
        // Answers that come get all the time a loaded machine may need; the silent ones get the short deadline.
        var deadline = outcome == HttpFetchOutcome.TimedOut ? ShortDeadline : TimeSpan.FromSeconds(20);

        // A body that keeps trickling must not stretch the deadline: the drip would go on for 100 s and then
        // end as a whole response, so a stretched deadline fails the outcome or this guard; how close to
        // the deadline the client gives up is the order-deadline benchmark's figure.
        var result = await client.GetAsync(server.Url(), deadline, maxBytes: 4096).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(answer == "ok", result.IsSuccess);
        if (answer == "ok") Assert.Equal("{\"a\":1}"u8.ToArray(), result.Body);
    }

    [Fact]
    public async Task ARefusedConnectionFailsWithoutThrowing()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var client = new BoundedHttpClient();

        // A refusal comes at once; the long deadline only keeps a loaded machine from calling it a time-out.
        var result = await client.GetAsync(new Uri($"http://127.0.0.1:{port}/x"), TimeSpan.FromSeconds(20), 4096);

        Assert.Equal(HttpFetchOutcome.Failed, result.Outcome);
    }

    [Fact]
    public async Task TheEntityTagGoesOutAsACondition()
    {
        using var server = new TestHttpServer(TestHttpServer.Respond(304));
        using var client = new BoundedHttpClient();

        await client.GetAsync(server.Url(), TimeSpan.FromSeconds(20), 4096, ifNoneMatch: "\"v7\"");

        Assert.Contains("If-None-Match: \"v7\"", Assert.Single(server.RequestHeads));
    }
}
