using System.Runtime.InteropServices;
using System.Text;
using Halvora.Engine;
using Halvora.Game.Platform.Clipboard;

namespace Halvora.Desktop.Platform.Clipboard;

/// <summary>
/// The system clipboard through the SDL library MonoGame runs on (X11, Wayland, Windows and macOS
/// alike). Without SDL's clipboard calls the text stays in the process, so copy and paste still work
/// inside the game.
/// </summary>
public sealed class SdlClipboard : IClipboard
{
    private readonly MemoryClipboard _fallback = new();

    public unsafe bool SetText(string text)
    {
        var fn = Native.SdlLibrary.Export("SDL_SetClipboardText");
        if (fn == 0) return _fallback.SetText(text);
        var bytes = Encoding.UTF8.GetBytes(text + '\0');
        fixed (byte* p = bytes)
        {
            if (((delegate* unmanaged[Cdecl]<byte*, int>)fn)(p) == 0) return true;
        }
        Log.Warn("The clipboard would not take the text.");
        return _fallback.SetText(text);
    }

    public unsafe string? GetText()
    {
        var get = Native.SdlLibrary.Export("SDL_GetClipboardText");
        var free = Native.SdlLibrary.Export("SDL_free");
        if (get == 0 || free == 0) return _fallback.GetText();
        var text = ((delegate* unmanaged[Cdecl]<IntPtr>)get)();
        if (text == 0) return null;
        try
        {
            // SDL gives "" for an empty or unreadable clipboard.
            var value = Marshal.PtrToStringUTF8(text);
            return string.IsNullOrEmpty(value) ? null : value;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(text);
        }
    }
}
