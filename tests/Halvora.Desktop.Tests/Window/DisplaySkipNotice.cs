using Xunit.Abstractions;
using Xunit.Sdk;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// Says once per run, in the runner's output, why the window tests are skipped: a skip reason alone is
/// shown only at detailed verbosity, so a plain <c>dotnet test</c> would not tell.
/// </summary>
internal static class DisplaySkipNotice
{
    public const string SkipReason = "No display (neither DISPLAY nor WAYLAND_DISPLAY is set); run under xvfb-run, or set HALVORA_REQUIRE_DISPLAY=1 to fail instead.";

    private static int _reported;

    public static bool Skips => !Display.IsAvailable && !Display.IsRequired;

    public static void ReportOnce(IMessageSink sink)
    {
        if (!Skips || Interlocked.Exchange(ref _reported, 1) == 1) return;
        sink.OnMessage(new DiagnosticMessage(
            "Window tests are skipped: no display (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
            "Run them under a virtual display with xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet test, " +
            "or set HALVORA_REQUIRE_DISPLAY=1 to make them fail instead."));
    }
}
