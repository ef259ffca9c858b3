using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Halvora.Game.Platform.Web;

/// <summary>
/// The program that opens an address on each desktop system, with the address as its one argument
/// (passed as an argument list, never through a shell). Stateless.
/// </summary>
public sealed record SystemOpenerCommand(string FileName, IReadOnlyList<string> Arguments)
{
    public static SystemOpenerCommand For(Uri address, OSPlatform platform)
    {
        var text = WebAddressPolicy.ForOpener(address);
        if (platform == OSPlatform.Windows) return new SystemOpenerCommand("explorer.exe", [text]);
        if (platform == OSPlatform.OSX) return new SystemOpenerCommand("open", [text]);
        return new SystemOpenerCommand("xdg-open", [text]);
    }

    /// <summary>Start information that runs the program directly: no shell, arguments as a list, no window.</summary>
    public ProcessStartInfo ToStartInfo()
    {
        var start = new ProcessStartInfo(FileName)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var argument in Arguments) start.ArgumentList.Add(argument);
        return start;
    }

    public static SystemOpenerCommand ForCurrentSystem(Uri address) =>
        For(address, OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux);
}
