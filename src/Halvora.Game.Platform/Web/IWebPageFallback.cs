namespace Halvora.Game.Platform.Web;

/// <summary>What the player sees when a web page cannot be opened: the address and why. Main thread.</summary>
public interface IWebPageFallback
{
    void Show(string address, string reason);
}
