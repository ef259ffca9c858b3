/*
 * Drives the redraw decision with hand-made fingerprints, one ShouldDraw call per frame. The
 * policy remembers earlier frames, so each test uses a new one, and the order of calls within a
 * test is part of what it checks.
 */
using Halvora.Desktop.Rendering;

namespace Halvora.Desktop.Tests.Rendering;

public class RedrawPolicyTests
{
    private static FrameFingerprint Print(ulong v, bool changing = false)
    {
        var p = new FrameFingerprint();
        p.Add(v);
        if (changing) p.MarkChanging();
        return p;
    }

    public static TheoryData<string, bool, bool, bool> SecondFrames => new()
    {
        // what differs in the second of two frames, window event, capture, is it drawn
        { "nothing", false, false, false },
        { "a window event (expose, resize, focus)", true, false, true },
        { "a screenshot waiting", false, true, true },
    };

    [Theory]
    [MemberData(nameof(SecondFrames))]
    public void AnUnchangedFrameIsLeftUndrawnUnlessTheWindowOrAScreenshotNeedsIt(string what, bool windowEvent, bool capture, bool drawn)
    {
        var policy = new RedrawPolicy();
        Assert.True(policy.ShouldDraw(Print(7), false, false), "the first frame is always drawn");
        Assert.True(drawn == policy.ShouldDraw(Print(7), windowEvent, capture), what);
    }

    [Fact]
    public void AChangedOrChangingFrameIsDrawnAndBecomesTheOneCompared()
    {
        var policy = new RedrawPolicy();
        policy.ShouldDraw(Print(1), false, false);
        Assert.True(policy.ShouldDraw(Print(2), false, false));
        Assert.False(policy.ShouldDraw(Print(2), false, false));
        // The value is still 2, so it is the changing mark alone that forces this draw.
        Assert.True(policy.ShouldDraw(Print(2, changing: true), false, false));
        // After a frame that could not be compared the next one is drawn whatever it holds.
        Assert.True(policy.ShouldDraw(Print(2), false, false));
        Assert.False(policy.ShouldDraw(Print(2), false, false));
        policy.Forget();
        Assert.True(policy.ShouldDraw(Print(2), false, false));
    }

    /// <summary>
    /// With a limit of 2, frames 1 and 2 would be skipped and 3 drawn, then 6 and 9. Each forced
    /// draw restarts the count towards the limit, while Skipped keeps the total, 6 in this example.
    /// </summary>
    [Fact]
    public void AStillScreenIsStillRedrawnTwiceASecond()
    {
        var policy = new RedrawPolicy();
        policy.ShouldDraw(Print(3), false, false);
        var drawnAt = new List<int>();
        for (var frame = 1; frame <= 3 * RedrawPolicy.MaxSkipped + 3; frame++)
            if (policy.ShouldDraw(Print(3), false, false)) drawnAt.Add(frame);
        Assert.Equal(new[] { RedrawPolicy.MaxSkipped + 1, 2 * RedrawPolicy.MaxSkipped + 2, 3 * RedrawPolicy.MaxSkipped + 3 }, drawnAt);
        Assert.Equal(3 * RedrawPolicy.MaxSkipped, policy.Skipped);
    }
}
