using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Attribution;
using Halvora.Game.Platform.Social;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.Analytics;

public class RecordingSdkTests
{
    [Fact]
    public void The_attribution_layer_records_its_calls_without_the_key()
    {
        using var log = new CapturedLog();
        var sdk = new RecordingAttributionSdk();

        sdk.GetInstance("ATTRIBUTIONKEY0123456789ABCDEFGH").Connect();

        Assert.Equal(2, sdk.Calls.Count);
        Assert.Equal(1, sdk.Connections);
        Assert.Contains(log.Lines, l => l.Contains("Attribution SDK: connect"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("ATTRIBUTIONKEY"));
    }

    [Fact]
    public void The_social_layer_completes_initialisation_on_the_frame_loop_once_for_every_caller()
    {
        using var host = new HeadlessHost();
        var sdk = new RecordingSocialSdk(host.Engine.MainThread);
        var heard = 0;

        sdk.Initialize(() => heard++);
        sdk.Initialize(() => heard++);
        Assert.False(sdk.IsInitialized);
        host.Step();

        Assert.True(sdk.IsInitialized);
        Assert.Equal(2, heard);
        Assert.Single(sdk.Calls, c => c == "Social SDK: initialised");
    }
}
