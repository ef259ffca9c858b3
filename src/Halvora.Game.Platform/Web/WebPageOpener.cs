using Halvora.Engine;

namespace Halvora.Game.Platform.Web;

/// <summary>
/// The game's way to open a web page: checks the address against <see cref="WebAddressPolicy"/>, then
/// hands it to the system launcher. A refusal is logged with its reason, never with the address
/// (addresses can be settings). Main thread; never throws.
/// </summary>
public sealed class WebPageOpener(IUrlLauncher launcher) : IUrlOpener
{
    public bool Open(string url)
    {
        var address = WebAddressPolicy.Check(url, out var reason);
        if (address is null)
        {
            Log.Warn($"Web: refused to open an address: {reason}.");
            return false;
        }
        try
        {
            return launcher.Launch(address);
        }
        catch (Exception e)
        {
            Log.Warn($"Web: the page could not be opened ({e.GetType().Name}).");
            return false;
        }
    }
}
