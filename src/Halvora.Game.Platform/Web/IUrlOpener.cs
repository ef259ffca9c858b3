namespace Halvora.Game.Platform.Web;

/// <summary>Opens a web page in the player's browser. Main thread; never throws.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> if it is an acceptable web address; false when refused or the launch failed.</summary>
    bool Open(string url);
}
