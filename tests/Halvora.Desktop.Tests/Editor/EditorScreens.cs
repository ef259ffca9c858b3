namespace Halvora.Desktop.Tests.Editor;

/// <summary>What the window shows, read off a screenshot of the 540 × 960 window the editor's window tests use.</summary>
internal static class EditorScreens
{
    // The tool bar's dark strip at the left edge, below the buttons; the game shows sky there.
    public static bool EditorShown(Screenshot s)
    {
        var c = s.Average(0f, 0.07f, 0.015f, 0.11f);
        return c.R + c.G + c.B < 150;
    }

    // The green "My stages" plate under "tap to start".
    public static bool MyStagesShown(Screenshot s)
    {
        var c = s.Average(0.125f, 0.87f, 0.175f, 0.9f);
        return c.G > c.R + 30 && c.G > c.B + 30;
    }
}
