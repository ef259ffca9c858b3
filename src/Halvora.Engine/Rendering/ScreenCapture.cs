namespace Halvora.Engine.Rendering;

/// <summary>Screenshots of the game window.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Asks the host to write the next rendered frame as a PNG at <paramref name="path"/> (a relative path
    /// is taken under the data folder). Returns at once; without a window (headless) nothing is written.
    /// Main thread only.
    /// </summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warn("Screenshot ignored: no file path given.");
            return;
        }
        RenderWorld.Current.RequestCapture(path);
    }
}
