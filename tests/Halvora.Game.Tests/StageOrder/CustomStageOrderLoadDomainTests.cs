/*
 * Runs CustomStageOrderLoadDomain against a loopback server and checks which replies give a stage
 * order and which end as null, the result for every kind of failure here. Request is the common
 * path: it starts the load, steps a headless host until the task completes, and returns the order
 * with the time taken. Tests that need no server, or look at the moment of completion or the
 * resuming thread, create the host themselves. The server's recorded paths show what was asked
 * for, or that nothing was.
 */
using CSOL.Domain;
using Halvora.Engine.Hosting;

namespace Halvora.Game.Tests.StageOrder;

public sealed class CustomStageOrderLoadDomainTests
{
    /// <summary>
    /// The limit on the test's own waiting, well above the request time-outs of 1 and 3 seconds, so
    /// that those are what end a request.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The host has to be stepped for the request to move on, so the task is polled between steps;
    /// blocking on it here would stop the thread that does the stepping.
    /// </summary>
    private static (int[]? Order, TimeSpan Wall) Request(LoopbackOrderServer server, string fileName, int timeOut = 3)
    {
        using var host = new HeadlessHost();
        var domain = new CustomStageOrderLoadDomain(server.Host, "comhalvora");
        var task = domain.RequestOrder(fileName, timeOut);
        var wall = host.StepUntil(() => task.IsCompleted, Patience);
        return (task.Finished(), wall.Elapsed);
    }

    [Fact]
    public void AGoodFileGivesItsOrderAndIgnoresOtherMembers()
    {
        // The order is deliberately unsorted, so sorting it would fail, and the nested note checks
        // that a whole object can be skipped.
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"version\":3,\"order\":[1,2,5,3,4],\"note\":{\"x\":[\"y\"]}}");
        var (order, _) = Request(server, "default");
        Assert.Equal(new[] { 1, 2, 5, 3, 4 }, order);
    }

    /// <summary>
    /// Each body breaks one rule: not JSON, empty, a root that is no object, entries that are not
    /// whole numbers, a missing or doubled order, or a cut-off end. 4294967296 is 2 to the 32nd,
    /// which does not fit an int and would become 0 if cut to 32 bits.
    /// </summary>
    public static TheoryData<string> BadBodies => new()
    {
        "not json at all",
        "",
        "[1,2,3]",
        "\"order\"",
        "{\"order\":[\"1\",\"2\"]}",
        "{\"order\":[1,2.5]}",
        "{\"order\":[1,null]}",
        "{\"order\":[1,4294967296]}",
        "{\"order\":\"1,2,3\"}",
        "{\"stages\":[1,2,3]}",
        "{\"order\":[1],\"order\":[2]}",
        "{\"order\":[1,2,3]",
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void ABodyThatIsNotAnOrderObjectIsAFailedRequest(string body)
    {
        using var server = new LoopbackOrderServer(ServerReply.Ok, body);
        Assert.Null(Request(server, "default").Order);
        // One path means that the server was reached and that a bad body is not asked for again.
        Assert.Single(server.RequestPaths);
    }

    /// <summary>
    /// These escapes are lone halves of surrogate pairs: well-formed as JSON text, but with no
    /// valid string behind them. Names and values of other members must therefore be passed over
    /// without failing on their text.
    /// </summary>
    [Theory]
    [InlineData("{\"\\uD800\":1,\"order\":[4,5]}")]
    [InlineData("{\"note\":\"\\uDC00\",\"order\":[4,5]}")]
    [InlineData("{\"order\":[4,5],\"\\uDBFF\\uDBFF\":{\"\\uD800\":\"\\uD800\"}}")]
    public void TextThatDoesNotDecodeInAnotherMemberLeavesTheOrderAlone(string body)
    {
        using var server = new LoopbackOrderServer(ServerReply.Ok, body);
        Assert.Equal(new[] { 4, 5 }, Request(server, "default").Order);
    }

    [Fact]
    public void ABodyOverTheSizeLimitIsAFailedRequest()
    {
        // n ones and n - 1 commas make 2n - 1 characters. With a limit of 100, n is 51 and the
        // list has 101, to which the wrapping adds 12. The body is a valid order otherwise, so
        // size alone can fail it.
        var entries = string.Join(",", Enumerable.Repeat("1", CustomStageOrderLoadDomain.MaxBodyBytes / 2 + 1));
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[" + entries + "]}");
        Assert.Null(Request(server, "default").Order);
    }

    [Fact]
    public void AnErrorStatusIsAFailedRequestEvenWithAnOrderBody()
    {
        using var server = new LoopbackOrderServer(ServerReply.NotFound);
        Assert.Null(Request(server, "default").Order);
    }

    /// <summary>
    /// The two differ in what they defeat: a drip keeps sending, so a limit on idle time alone
    /// would never end it, while silence gives nothing to react to.
    /// </summary>
    [Theory]
    [InlineData(ServerReply.SlowDrip)]
    [InlineData(ServerReply.Silent)]
    public void AServerThatDoesNotFinishIsGivenUpAtTheTimeOut(ServerReply reply)
    {
        using var server = new LoopbackOrderServer(reply);
        // Patience is far short of the drip's 600 s and the silence's forever: a result at all is the time-out's.
        var (order, wall) = Request(server, "default", timeOut: 1);
        Assert.Null(order);
        // Not given up before its time; how soon after it is the order-deadline benchmark's figure.
        Assert.True(wall.TotalSeconds >= 0.9, $"gave up after {wall.TotalSeconds:0.00} s");
    }

    [Fact]
    public void NothingListeningIsAFailedRequest()
    {
        // Binding to port 0 lets the system pick a free port. It is read after Start, when it has
        // been assigned, and the listener is disposed before the request, so nothing answers
        // there.
        int port;
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        using var host = new HeadlessHost();
        var task = new CustomStageOrderLoadDomain($"127.0.0.1:{port}", "comhalvora").RequestOrder("default", 3);
        host.StepUntil(() => task.IsCompleted, Patience);
        Assert.Null(task.Finished());
    }

    /// <summary>
    /// A name without a dot gets .json added, while one with an extension keeps it.
    /// </summary>
    [Theory]
    [InlineData("abc", "/comhalvora/abc.json")]
    [InlineData("abc.txt", "/comhalvora/abc.txt")]
    [InlineData("default", "/comhalvora/default.json")]
    [InlineData("order-b_2", "/comhalvora/order-b_2.json")]
    public void TheFileNameIsRequestedInTheOrderDirectory(string fileName, string path)
    {
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[7]}");
        Assert.Equal(new[] { 7 }, Request(server, fileName).Order);
        // Comparing the whole list also shows that a single request was made.
        Assert.Equal(new[] { path }, server.RequestPaths);
    }

    /// <summary>
    /// Covers separators of both kinds, query and fragment marks, percent escapes, double dots,
    /// control characters, empty, null, and one character more than the limit.
    /// </summary>
    public static TheoryData<string?> RefusedNames => new()
    {
        "../x",
        "a?b=c",
        "a/b",
        "a\\b",
        "a#b",
        "a%2e%2e",
        "..",
        "a..b",
        "line\nbreak",
        "tab\tname",
        "nul\0",
        "",
        null,
        new string('a', StageOrderFileName.MaxLength + 1),
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void AFileNameThatCouldLeaveTheDirectoryIsRefusedWithoutARequest(string? fileName)
    {
        // The server would answer with a good order, so a null result can only come from the name
        // being refused.
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[7]}");
        using var host = new HeadlessHost();
        var task = new CustomStageOrderLoadDomain(server.Host, "comhalvora").RequestOrder(fileName!, 3);
        Assert.True(task.IsCompleted, "a refused name is answered at once");
        Assert.Null(task.Finished());
        // Gives a request that was started anyway some steps to arrive before the paths are
        // checked.
        host.Step(5);
        Assert.Empty(server.RequestPaths);
    }

    [Fact]
    public void ANameOfTheLongestAcceptedLengthIsRequested()
    {
        // The other side of the limit in RefusedNames; it applies to the name as given, since
        // .json is still added after it.
        var name = new string('a', StageOrderFileName.MaxLength);
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[3]}");
        Assert.Equal(new[] { 3 }, Request(server, name).Order);
        Assert.Equal(new[] { "/comhalvora/" + name + ".json" }, server.RequestPaths);
    }

    [Fact]
    public void NoHostMeansNoRequest()
    {
        using var host = new HeadlessHost();
        var task = new CustomStageOrderLoadDomain("", "comhalvora").RequestOrder("default", 3);
        // Read without a single step of the host, so the answer must not depend on one.
        Assert.Null(task.Finished());
    }

    [Fact]
    public void TheResultIsReadOnTheMainThread()
    {
        using var server = new LoopbackOrderServer(ServerReply.Ok, "{\"order\":[2]}");
        using var host = new HeadlessHost();
        // The test's own thread steps the host, which makes it the main thread here.
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        // The thread is noted right after the await, which is where a caller would go on to use
        // the order; it stays null if the await never returns.
        async Task Run()
        {
            await new CustomStageOrderLoadDomain(server.Host, "comhalvora").RequestOrder("default", 3);
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var task = Run();
        host.StepUntil(() => task.IsCompleted, Patience);
        // An exception inside Run would stay in the task and still count as completed, so success
        // is checked before the thread.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedOn);
    }
}
