namespace Halvora.Game.Platform.Clipboard;

/// <summary>A clipboard of the process's own, where there is no system one (headless runs).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public bool SetText(string text)
    {
        _text = text;
        return true;
    }

    public string? GetText() => _text;
}
