using Xunit.Sdk;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// A fact that needs an X display. Without one it is skipped with the reason (said once per run),
/// unless HALVORA_REQUIRE_DISPLAY=1 (CI), where it runs and fails for lack of a display.
/// </summary>
[XunitTestCaseDiscoverer("Halvora.Desktop.Tests.Window.DisplayFactDiscoverer", "Halvora.Desktop.Tests")]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplaySkipNotice.Skips) Skip = DisplaySkipNotice.SkipReason;
    }
}
