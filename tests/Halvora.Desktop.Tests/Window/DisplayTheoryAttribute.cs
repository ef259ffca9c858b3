namespace Halvora.Desktop.Tests.Window;

/// <summary>A theory that needs an X display; skipped or failing as <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.IsAvailable && !Display.IsRequired)
            Skip = "No display (DISPLAY is not set); run under xvfb-run, or set HALVORA_REQUIRE_DISPLAY=1 to fail instead.";
    }
}
