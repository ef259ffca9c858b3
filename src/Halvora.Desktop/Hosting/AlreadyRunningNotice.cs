/*
 * Reports on stderr, and on request in a bare SDL window, that the data folder is in use. Tell
 * writes the line first, then Show loads the SDL functions, opens the window, has Draw paint one
 * fixed picture and wraps its pixels in a surface. WaitForClose blocks the calling thread, copying
 * that picture to the window through Present until the player dismisses it. The native objects are
 * released in the reverse order of their making, and a failed step makes Show return false, which
 * Tell reports on stderr.
 */
using System.Text;
using Halvora.Desktop.Native;
using SkiaSharp;

namespace Halvora.Desktop.Hosting;

/// <summary>
/// Tells a second copy's player that the data folder is taken: always on stderr, and, when a player
/// started it by hand, in a small window of its own with an OK button. The window is plain SDL with
/// the picture drawn by Skia in the game's font, so it needs neither the game nor the system's fonts
/// (SDL's own message box finds none on a bare X server).
/// </summary>
internal static unsafe class AlreadyRunningNotice
{
    public const string Message = "Halvora is already running with this data folder";
    public const string WindowTitle = "Halvora";

    private const int Width = 520, Height = 230;
    /// <summary>
    /// Spans x 190 to 330 and y 164 to 208. Draw paints this rectangle and WaitForClose tests
    /// clicks against it, so the two cannot drift apart.
    /// </summary>
    private static readonly SKRect OkButton = SKRect.Create(Width / 2f - 70, Height - 66, 140, 44);

    public static void Tell(string folder, bool window)
    {
        Console.Error.WriteLine($"halvora: {Message} ({folder}); close the other copy, or start this one with --data-dir and another folder");
        if (window && !Show(folder)) Console.Error.WriteLine("halvora: the message could not be shown in a window");
    }

    /// <summary>Shows the window until OK, Enter, Esc or its close box; false when there is no SDL or no display.</summary>
    private static bool Show(string folder)
    {
        var sdl = Sdl.Load();
        if (sdl is null || sdl.Init(VideoSubsystem) != 0) return false;
        // SDL reads a C string, so the terminating zero is added by hand; the array is pinned just
        // for the call.
        var title = Encoding.UTF8.GetBytes(WindowTitle + "\0");
        IntPtr window;
        fixed (byte* t = title) window = sdl.CreateWindow(t, WindowCentered, WindowCentered, Width, Height, 0);
        if (window == 0)
        {
            // There is no window to destroy yet, but the video subsystem was started and has to be
            // shut down.
            sdl.Quit();
            return false;
        }
        try
        {
            using var picture = Draw(folder);
            var pixels = picture.GetPixels();
            // The surface uses the bitmap's memory without copying it, so the bitmap has to
            // outlive it: the inner finally frees the surface before the using disposes the
            // picture.
            var surface = sdl.CreateSurfaceFrom(pixels, Width, Height, 32, picture.RowBytes, PixelFormatArgb8888);
            if (surface == 0) return false;
            try
            {
                WaitForClose(sdl, window, surface);
                return true;
            }
            finally
            {
                sdl.FreeSurface(surface);
            }
        }
        finally
        {
            sdl.DestroyWindow(window);
            sdl.Quit();
        }
    }

    /// <summary>
    /// Returns only when the player closes the notice. Events are read at the fixed byte offsets of
    /// SDL2's event struct: the type at 0, a window event's kind at 12, a mouse button at 16, and
    /// at 20 either the key code or the click's x, with y at 24.
    /// </summary>
    private static void WaitForClose(Sdl sdl, IntPtr window, IntPtr picture)
    {
        // Allocated once outside the loop, since stack memory is not given back until the method
        // returns. It must hold a whole SDL_Event, because SDL may write any kind into it.
        var e = stackalloc byte[EventBytes];
        Present(sdl, window, picture);
        while (true)
        {
            if (sdl.WaitEventTimeout(e, 500) == 0)
            {
                // Some servers never send an expose to a window without a manager; drawing again is cheap.
                Present(sdl, window, picture);
                continue;
            }
            var type = *(uint*)e;
            if (type == QuitEvent) return;
            if (type == WindowEvent && e[12] == WindowClose) return;
            if (type == WindowEvent && e[12] == WindowExposed) Present(sdl, window, picture);
            // The alternatives all belong to the "is" pattern, so the key-down test applies to
            // each of the three keys.
            if (type == KeyDown && *(int*)(e + 20) is KeyReturn or KeyEscape or KeyPadEnter) return;
            // Acts on release. Picture and window have the same size, so click positions need no
            // conversion: (260, 186) hits the button, (100, 100) does not.
            if (type == MouseButtonUp && e[16] == LeftButton && OkButton.Contains(*(int*)(e + 20), *(int*)(e + 24))) return;
        }
    }

    private static void Present(Sdl sdl, IntPtr window, IntPtr picture)
    {
        // Fetched for each draw because SDL may replace the window's surface; it belongs to the
        // window and is not freed here. With none available this draw is skipped, and the next
        // timeout or expose tries again.
        var target = sdl.GetWindowSurface(window);
        if (target == 0) return;
        sdl.UpperBlit(picture, IntPtr.Zero, target, IntPtr.Zero);
        sdl.UpdateWindowSurface(window);
    }

    /// <summary>
    /// Paints the whole notice once; the caller owns the returned bitmap. The Bgra8888 layout has
    /// to match the pixel format Show gives SDL, or the colours would come out swapped.
    /// </summary>
    private static SKBitmap Draw(string folder)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xF4, 0xF5, 0xFA));
        using var regular = GameTypeface("Inter-Regular.ttf");
        // Without the bold face the title and the button fall back to the regular one.
        using var bold = GameTypeface("Inter-Bold.ttf") ?? regular;
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x2E, 0x42) };
        using var titleFont = new SKFont(bold, 21);
        using var bodyFont = new SKFont(regular, 15);
        using var folderFont = new SKFont(regular, 13);

        canvas.DrawText(Message, Width / 2f, 48, SKTextAlign.Center, titleFont, ink);
        canvas.DrawText(Clip(folder, folderFont, Width - 40), Width / 2f, 82, SKTextAlign.Center, folderFont, ink);
        canvas.DrawText("Close the other copy first, or start this one", Width / 2f, 118, SKTextAlign.Center, bodyFont, ink);
        canvas.DrawText("with --data-dir and another folder.", Width / 2f, 140, SKTextAlign.Center, bodyFont, ink);

        using var blue = new SKPaint { IsAntialias = true, Color = new SKColor(0x2F, 0x80, 0xED) };
        canvas.DrawRoundRect(OkButton, 22, 22, blue);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var okFont = new SKFont(bold, 20);
        // DrawText takes the baseline, not the middle, so 7 pixels are added to the button's
        // centre (186 + 7 = 193) to make the capitals look centred.
        canvas.DrawText("OK", OkButton.MidX, OkButton.MidY + 7, SKTextAlign.Center, okFont, white);
        return bitmap;
    }

    /// <summary>
    /// Drops characters from the front until the text fits with its ellipsis, so the end of the
    /// path, which tells folders apart, survives: "/home/a/data" may become "…a/data". At least one
    /// character of a text that is too wide is kept.
    /// </summary>
    private static string Clip(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width) return text;
        while (text.Length > 1 && font.MeasureText("…" + text) > width) text = text[1..];
        return "…" + text;
    }

    // The game's own font, carried in the UI library's assembly; null when it is not there.
    private static SKTypeface? GameTypeface(string file)
    {
        var assembly = typeof(Myra.MyraEnvironment).Assembly;
        // Matched by ending, since a resource's full name carries a prefix before the file name.
        var name = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(file, StringComparison.OrdinalIgnoreCase));
        using var stream = name is null ? null : assembly.GetManifestResourceStream(name);
        return stream is null ? null : SKTypeface.FromStream(stream);
    }

    private const uint VideoSubsystem = 0x20;          // SDL_INIT_VIDEO
    private const int WindowCentered = 0x2FFF0000;     // SDL_WINDOWPOS_CENTERED
    private const uint PixelFormatArgb8888 = 0x16362004; // Skia's BGRA bytes on a little-endian machine
    private const int EventBytes = 56;                 // sizeof(SDL_Event)
    private const uint QuitEvent = 0x100, WindowEvent = 0x200, KeyDown = 0x300, MouseButtonUp = 0x402;
    private const byte WindowExposed = 3, WindowClose = 14, LeftButton = 1;
    /// <summary>
    /// Return and Escape are their ASCII codes; a key without a character is its scan code with bit
    /// 30 set, here 0x58 for the keypad's Enter.
    /// </summary>
    private const int KeyReturn = 13, KeyEscape = 27, KeyPadEnter = 0x40000058;

    /// <summary>The few SDL calls the window needs, from the library MonoGame ships.</summary>
    private sealed class Sdl
    {
        /// <summary>
        /// Raw function pointers: nothing checks them against the library, so each parameter list
        /// has to follow the C declaration exactly.
        /// </summary>
        public delegate* unmanaged<uint, int> Init;
        public delegate* unmanaged<uint, void> QuitSubsystem;
        public delegate* unmanaged<byte*, int, int, int, int, uint, IntPtr> CreateWindow;
        public delegate* unmanaged<IntPtr, void> DestroyWindow;
        public delegate* unmanaged<IntPtr, IntPtr> GetWindowSurface;
        public delegate* unmanaged<IntPtr, int> UpdateWindowSurface;
        public delegate* unmanaged<IntPtr, int, int, int, int, uint, IntPtr> CreateSurfaceFrom;
        public delegate* unmanaged<IntPtr, void> FreeSurface;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int> UpperBlit;
        public delegate* unmanaged<byte*, int, int> WaitEventTimeout;

        /// <summary>
        /// All or nothing: a single export that comes back as 0 gives null, so callers never hold a
        /// half-filled table.
        /// </summary>
        public static Sdl? Load()
        {
            // The order matters: the casts below pick each function by its index here, so a new
            // name goes at the end or the indexes move with it.
            var names = new[]
            {
                "SDL_InitSubSystem", "SDL_QuitSubSystem", "SDL_CreateWindow", "SDL_DestroyWindow", "SDL_GetWindowSurface", "SDL_UpdateWindowSurface",
                "SDL_CreateRGBSurfaceWithFormatFrom", "SDL_FreeSurface", "SDL_UpperBlit", "SDL_WaitEventTimeout",
            };
            var f = names.Select(SdlLibrary.Export).ToArray();
            if (f.Any(p => p == 0)) return null;
            return new Sdl
            {
                Init = (delegate* unmanaged<uint, int>)f[0],
                QuitSubsystem = (delegate* unmanaged<uint, void>)f[1],
                CreateWindow = (delegate* unmanaged<byte*, int, int, int, int, uint, IntPtr>)f[2],
                DestroyWindow = (delegate* unmanaged<IntPtr, void>)f[3],
                GetWindowSurface = (delegate* unmanaged<IntPtr, IntPtr>)f[4],
                UpdateWindowSurface = (delegate* unmanaged<IntPtr, int>)f[5],
                CreateSurfaceFrom = (delegate* unmanaged<IntPtr, int, int, int, int, uint, IntPtr>)f[6],
                FreeSurface = (delegate* unmanaged<IntPtr, void>)f[7],
                UpperBlit = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)f[8],
                WaitEventTimeout = (delegate* unmanaged<byte*, int, int>)f[9],
            };
        }

        /// <summary>
        /// Shuts down just the subsystem Show started, with the same flag that was passed to Init.
        /// </summary>
        public void Quit() => QuitSubsystem(VideoSubsystem);
    }
}
