/*
 * Exercises two SDK layers that record the calls made to them, one for attribution and one for
 * social features. The first test checks the recorded calls and the captured log; the second
 * queues callbacks on the main thread of a HeadlessHost, so nothing completes until the test steps
 * a frame.
 */
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Attribution;
using Halvora.Game.Platform.Social;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.Analytics;

public class RecordingSdkTests
{
    [Fact]
    public void TheAttributionLayerRecordsItsCallsWithoutTheKey()
    {
        using var log = LogCapture.Start();
        var sdk = new RecordingAttributionSdk();

        sdk.GetInstance("ATTRIBUTIONKEY0123456789ABCDEFGH").Connect();

        Assert.Equal(2, sdk.Calls.Count);
        Assert.Equal(1, sdk.Connections);
        Assert.Contains(log.Lines, l => l.Contains("Attribution SDK: connect"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("ATTRIBUTIONKEY"));
    }

    [Fact]
    public void TheSocialLayerCompletesInitialisationOnTheFrameLoopOnceForEveryCaller()
    {
        using var host = new HeadlessHost();
        var sdk = new RecordingSocialSdk(host.Engine.MainThread);
        var heard = 0;

        sdk.Initialize(() => heard++);
        sdk.Initialize(() => heard++);
        Assert.False(sdk.IsInitialized);
        host.Step();

        Assert.True(sdk.IsInitialized);
        // Two callers give a count of 2 but a single initialised entry.
        Assert.Equal(2, heard);
        Assert.Single(sdk.Calls, c => c == "Social SDK: initialised");
    }
}
