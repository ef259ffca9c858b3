/*
 * Covers reading an input script and playing it back. Parse gives the events, or null and a
 * message naming the bad line; Due then hands out the events whose frame has come. Due uses events
 * up, so the calls in the first test depend on their order.
 */
using Halvora.Desktop.Input;

namespace Halvora.Desktop.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void EventsComeDueInFrameOrderKeepingFileOrderWithinAFrame()
    {
        var script = InputScript.Parse("""
            # a drag
            frame 40 move 300 500
            frame 30 down 270 480
            frame 50 up
            frame 50 screenshot /tmp/a.png
            frame 60 quit
            """, out var error)!;
        Assert.Null(error);

        Assert.Empty(script.Due(29));
        Assert.Equal(new[] { "down" }, script.Due(30).Select(e => e.Kind));
        // No event is set for frame 45: the move of frame 40 is overdue and comes now, while the
        // down already handed out does not return.
        Assert.Equal(new[] { "move" }, script.Due(45).Select(e => e.Kind));
        var at50 = script.Due(50).ToArray();
        Assert.Equal(new[] { "up", "screenshot" }, at50.Select(e => e.Kind));
        Assert.Equal("/tmp/a.png", at50[1].Path);
        // Events is sorted by frame, so the down of frame 30 comes first although the file lists
        // it second.
        Assert.Equal((270f, 480f), (script.Events[0].X!.Value, script.Events[0].Y!.Value));
        Assert.Equal(new[] { "quit" }, script.Due(1000).Select(e => e.Kind));
        Assert.Empty(script.Due(2000));
    }

    [Theory]
    [InlineData("down 1 2", 1)]
    [InlineData("frame 0 up", 1)]
    [InlineData("frame 5 down 1", 1)]
    [InlineData("frame 5 jump", 1)]
    [InlineData("frame 5 up\nframe 6 move x 2", 2)]
    [InlineData("frame 5 move 1 NaN", 1)]
    public void BadLinesAreReportedByNumber(string text, int line)
    {
        // Lines count from 1, and one bad line refuses the whole script even after a good one.
        Assert.Null(InputScript.Parse(text, out var error));
        Assert.StartsWith($"script line {line}:", error);
    }
}
