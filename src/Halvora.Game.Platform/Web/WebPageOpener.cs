using Halvora.Engine;

namespace Halvora.Game.Platform.Web;

/// <summary>
/// The game's way to open a web page: checks the address against <see cref="WebAddressPolicy"/>, then
/// hands it to the system launcher. A refusal is logged with its reason, never with the address
/// (addresses can be settings). When a checked address cannot be opened, the player is shown it
/// instead (<see cref="Fallback"/>), so a press never ends in nothing. Main thread; never throws.
/// </summary>
public sealed class WebPageOpener(IUrlLauncher launcher) : IUrlOpener
{
    public const string NoOpenerReason = "No program on this computer opened it. Copy the address into your web browser.";

    /// <summary>Shows the address of a page that could not be opened; none until the window's overlays exist.</summary>
    public IWebPageFallback? Fallback { get; set; }

    public bool Open(string url)
    {
        var address = WebAddressPolicy.Check(url, out var reason);
        if (address is null)
        {
            Log.Warn($"Web: refused to open an address: {reason}.");
            return false;
        }
        bool opened;
        try
        {
            opened = launcher.Launch(address);
        }
        catch (Exception e)
        {
            Log.Warn($"Web: the page could not be opened ({e.GetType().Name}).");
            opened = false;
        }
        if (!opened) Fallback?.Show(WebAddressPolicy.ForOpener(address), NoOpenerReason);
        return opened;
    }
}
