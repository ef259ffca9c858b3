namespace Halvora.Desktop.Hosting;

/// <summary>
/// There is no display to show the window on. SDL does not fail in that case: it falls back to its
/// offscreen driver and the game would run unseen, so the host checks the driver and stops.
/// </summary>
public sealed class NoDisplayException(string message) : Exception(message)
{
    /// <summary>What to do about it, for the console.</summary>
    public static string Advice => OperatingSystem.IsLinux()
        ? "To run the game without a screen, start it under a virtual display: xvfb-run -a dotnet run --project src/Halvora.Desktop"
        : "Start the game from a desktop session.";

    /// <summary>
    /// Why SDL's <paramref name="videoDriver"/> shows nothing, or null when it is a real display or
    /// was chosen on purpose through SDL_VIDEODRIVER.
    /// </summary>
    public static string? Reason(string? videoDriver, Func<string, string?> environment)
    {
        if (videoDriver is not ("offscreen" or "dummy")) return null;
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"))) return null;
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11)) return $"no display found: the X display \"{x11}\" could not be opened.";
        if (!string.IsNullOrEmpty(wayland)) return $"no display found: the Wayland display \"{wayland}\" could not be opened.";
        return "no display found: neither DISPLAY nor WAYLAND_DISPLAY is set.";
    }
}
