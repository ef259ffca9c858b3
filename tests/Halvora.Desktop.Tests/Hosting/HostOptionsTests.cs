/*
 * Pins down what HostOptions.Parse makes of fixed argument lists: the values it sets, its
 * defaults, and null with a message for refused input.
 */
using Halvora.Desktop.Hosting;

namespace Halvora.Desktop.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsReadIntoItsValue()
    {
        var o = HostOptions.Parse(new[] { "--window", "720x1280", "--fullscreen", "--data-dir", "/tmp/x", "--frames", "90", "--screenshot", "s.png", "--script", "in.txt", "--bench-frames", "600", "--demo" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((720, 1280), (o!.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(90, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal("in.txt", o.Script);
        Assert.Equal(600, o.BenchFrames);
        Assert.True(o.Demo);
        // The server address is parsed in a call of its own; a refusal here would surface as a
        // null reference, not as a failed assertion.
        Assert.Equal("http://localhost:5080", HostOptions.Parse(new[] { "--server", "http://localhost:5080" }, out _)!.Server);
    }

    [Fact]
    public void NoArgumentsGiveThePortraitWindowThatRunsUntilClosed()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((540, 960), (o.Width, o.Height));
        // Zero is only the default for no frame limit: an explicit "--frames 0" is refused below.
        Assert.Equal(0, o.Frames);
        Assert.False(o.Fullscreen);
    }

    [Theory]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "540x960x3")]
    [InlineData("--window", "20000x960")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--bench-frames", "-1")]
    [InlineData("--script", " ")]
    [InlineData("--what", "")]
    [InlineData("--server", "localhost:5080")]
    [InlineData("--server", "ftp://example.org")]
    [InlineData("--server", "http://example.org/?key=1")]
    public void BadValuesAreRefusedWithAMessage(string flag, string value)
    {
        // An empty value means the flag is passed alone, as with "--what". The single space given
        // to "--script" has length 1, so it is passed on as a value.
        var args = value.Length == 0 ? new[] { flag } : new[] { flag, value };
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
