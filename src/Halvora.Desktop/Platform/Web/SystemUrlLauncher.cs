using System.Diagnostics;
using Halvora.Engine;
using Halvora.Game.Platform.Web;

namespace Halvora.Desktop.Platform.Web;

/// <summary>
/// Starts the system's opener (xdg-open, open, explorer) with the checked address as its one argument:
/// no shell, nothing waited for. Failures are logged without the address.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public bool Launch(Uri address)
    {
        var command = SystemOpenerCommand.ForCurrentSystem(address);
        try
        {
            using var process = Process.Start(command.ToStartInfo());
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Web: {command.FileName} could not be started ({e.GetType().Name}).");
            return false;
        }
    }
}
