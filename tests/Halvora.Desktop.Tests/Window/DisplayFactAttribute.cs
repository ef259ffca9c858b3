namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// A fact that needs an X display. Without one it is skipped with the reason, unless
/// HALVORA_REQUIRE_DISPLAY=1 (CI), where it runs and fails for lack of a display.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.IsAvailable && !Display.IsRequired)
            Skip = "No display (DISPLAY is not set); run under xvfb-run, or set HALVORA_REQUIRE_DISPLAY=1 to fail instead.";
    }
}
