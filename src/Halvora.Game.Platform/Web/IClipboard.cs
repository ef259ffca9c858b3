namespace Halvora.Game.Platform.Web;

/// <summary>The system clipboard, for text. Main thread; never throws.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system refused it.</summary>
    bool SetText(string text);
}
