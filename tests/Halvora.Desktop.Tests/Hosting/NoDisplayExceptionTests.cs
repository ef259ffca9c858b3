/*
 * Checks how NoDisplayException.Reason judges a video driver name together with the display
 * variables: null means no fault, otherwise the text says which display failed.
 */
using Halvora.Desktop.Hosting;

namespace Halvora.Desktop.Tests.Hosting;

public class NoDisplayExceptionTests
{
    [Theory]
    [InlineData("x11", "", "", "", null)]
    [InlineData("wayland", "", "wayland-0", "", null)]
    [InlineData("KMSDRM", "", "", "", null)]
    [InlineData(null, "", "", "", null)]
    [InlineData("offscreen", "", "", "", "no display found: neither DISPLAY nor WAYLAND_DISPLAY is set.")]
    [InlineData("dummy", "", "", "", "no display found: neither DISPLAY nor WAYLAND_DISPLAY is set.")]
    [InlineData("offscreen", ":5", "", "", "no display found: the X display \":5\" could not be opened.")]
    [InlineData("offscreen", "", "wayland-1", "", "no display found: the Wayland display \"wayland-1\" could not be opened.")]
    // Asked for on purpose (rendering without a screen), so it is no fault.
    [InlineData("offscreen", "", "", "offscreen", null)]
    public void OnlyAnOffscreenDriverNobodyAskedForMeansNoDisplay(string? driver, string display, string wayland, string sdlDriver, string? reason)
    {
        // The lookup reads this dictionary instead of the real environment, so the result does not
        // depend on the machine running the test. Empty strings count as not set: the rows with
        // both displays empty expect the "neither" message.
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = sdlDriver };

        Assert.Equal(reason, NoDisplayException.Reason(driver, name => environment.GetValueOrDefault(name)));
    }
}
