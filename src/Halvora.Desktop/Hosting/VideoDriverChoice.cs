namespace Halvora.Desktop.Hosting;

/// <summary>Which of SDL's video drivers may be tried, set before SDL starts.</summary>
internal static class VideoDriverChoice
{
    /// <summary>
    /// Where no Wayland display is named, SDL is asked for X or nothing: its Wayland probe would find
    /// nothing either, and its library prints a line of its own on the way ("XDG_RUNTIME_DIR is
    /// invalid"). Only the C environment is set, so the game still tells SDL's choice from the player's.
    /// </summary>
    public static void SkipWaylandProbe()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return;
        Native.CEnvironment.SetIfUnset("SDL_VIDEODRIVER", "x11,offscreen");
    }
}
