using Xunit.Sdk;

namespace Halvora.Desktop.Tests.Window;

/// <summary>A theory that needs an X display; skipped or failing as <see cref="DisplayFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Halvora.Desktop.Tests.Window.DisplayTheoryDiscoverer", "Halvora.Desktop.Tests")]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplaySkipNotice.Skips) Skip = DisplaySkipNotice.SkipReason;
    }
}
