/*
 * Reads environment variables only: a display counts as available when one is named, even if
 * nothing answers there.
 */
namespace Halvora.Desktop.Tests.Window;

/// <summary>Whether window tests can run here.</summary>
internal static class Display
{
    public static bool IsAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsRequired => Environment.GetEnvironmentVariable("HALVORA_REQUIRE_DISPLAY") == "1";
}
