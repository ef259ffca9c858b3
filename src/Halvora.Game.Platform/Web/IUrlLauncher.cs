namespace Halvora.Game.Platform.Web;

/// <summary>Hands an already checked address to the system's opener. Never throws.</summary>
public interface IUrlLauncher
{
    bool Launch(Uri address);
}
