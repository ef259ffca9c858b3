/*
 * Feeds a cost counter two full windows of made-up frame times and checks that it stays silent
 * until a window's last frame, then returns one line of median, slowest and undrawn count.
 */
using Halvora.Desktop.Rendering;

namespace Halvora.Desktop.Tests.Rendering;

public class FingerprintCostTests
{
    [Fact]
    public void EveryWindowOfFramesIsSummedUpOnceAndTheNextStartsAfresh()
    {
        var cost = new FingerprintCost();
        string? summary = null;
        for (var i = 0; i < FingerprintCost.Window; i++)
        {
            Assert.Null(summary);
            // 0.100 ms, then one slow frame; every third frame left undrawn.
            summary = cost.Add(TimeSpan.FromMilliseconds(i == 7 ? 2.5 : 0.1), drawn: i % 3 != 0);
        }
        // The loop leaves frames 0, 3, 6 and so on undrawn, which makes exactly Window / 3 of them
        // when Window is a multiple of 3.
        Assert.Equal($"Frame fingerprint over {FingerprintCost.Window} frames: median 0.100 ms, slowest 2.500 ms; {FingerprintCost.Window / 3} of them left undrawn", summary);

        for (var i = 0; i < FingerprintCost.Window - 1; i++) Assert.Null(cost.Add(TimeSpan.FromMilliseconds(0.2), drawn: true));
        Assert.Equal($"Frame fingerprint over {FingerprintCost.Window} frames: median 0.200 ms, slowest 0.200 ms; 0 of them left undrawn",
            cost.Add(TimeSpan.FromMilliseconds(0.2), drawn: true));
    }
}
