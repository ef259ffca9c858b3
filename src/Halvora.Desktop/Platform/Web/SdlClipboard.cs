using System.Runtime.InteropServices;
using Halvora.Desktop.Native;
using Halvora.Game.Platform.Web;

namespace Halvora.Desktop.Platform.Web;

/// <summary>The system clipboard through SDL, which MonoGame has already started.</summary>
public sealed unsafe class SdlClipboard : IClipboard
{
    public bool SetText(string text)
    {
        var set = SdlLibrary.Export("SDL_SetClipboardText");
        if (set == 0) return false;
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged[Cdecl]<byte*, int>)set)(p) == 0;
    }

    /// <summary>What the clipboard holds now, or null (for checking a copy).</summary>
    public string? GetText()
    {
        var get = SdlLibrary.Export("SDL_GetClipboardText");
        var free = SdlLibrary.Export("SDL_free");
        if (get == 0) return null;
        var p = ((delegate* unmanaged[Cdecl]<IntPtr>)get)();
        if (p == 0) return null;
        var text = Marshal.PtrToStringUTF8(p);
        if (free != 0) ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(p);
        return text;
    }
}
