using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.Input;

namespace Halvora.Engine.Tests.Input;

public class PointerInputTests
{
    /// <summary>Raw pointer changes between frames (p = press, r = release, . = nothing) and what each frame reads.</summary>
    public static TheoryData<string, string> Sequences => new()
    {
        // press, hold, release across frames
        { "p . . r .", "D H H U _" },
        // a click shorter than a frame still shows as down, then up on the next frame
        { "pr . .", "D U _" },
        // release and press again between two frames: up now, down on the next frame
        { "p . rp . r", "D H U D U" },
        // a release with no press seen is nothing
        { "r . .", "_ _ _" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void FramesReadDownHeldAndUp(string raw, string expected)
    {
        using var host = new HeadlessHost();
        var pointer = host.Engine.Pointer;
        var seen = new List<string>();
        foreach (var frame in raw.Split(' '))
        {
            foreach (var c in frame)
            {
                if (c == 'p') pointer.Feed(true, new Vector2(10, 20));
                if (c == 'r') pointer.Feed(false, new Vector2(10, 20));
            }
            host.Step();
            seen.Add(Halvora.Engine.Input.Input.GetMouseButtonDown(0) ? "D"
                : Halvora.Engine.Input.Input.GetMouseButtonUp(0) ? "U"
                : Halvora.Engine.Input.Input.GetMouseButton(0) ? "H" : "_");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void PositionIsTheLastFedOneInPixelsFromTheBottomLeft()
    {
        using var host = new HeadlessHost();
        host.Pointer.Press(new Vector2(12, 900));
        host.Pointer.MoveTo(new Vector2(30, 40));
        host.Step();
        Assert.Equal(new Vector3(30, 40, 0), Halvora.Engine.Input.Input.MousePosition);
        Assert.False(Halvora.Engine.Input.Input.GetMouseButtonDown(1));
    }
}
