namespace Halvora.Game.Platform.Clipboard;

/// <summary>The system's clipboard, for text only. Called on the engine's thread; never throws.</summary>
public interface IClipboard
{
    /// <summary>False when the system would not take the text.</summary>
    bool SetText(string text);

    /// <summary>The clipboard's text, or null when it holds none (or no text could be read).</summary>
    string? GetText();
}
