using Halvora.Engine;
using Halvora.Engine.Storage;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Halvora.Desktop.Rendering;

/// <summary>Reads the back buffer of the frame just drawn and writes it as an opaque PNG. Render thread only.</summary>
internal sealed class ScreenshotWriter
{
    private byte[] _pixels = Array.Empty<byte>();

    /// <summary>Writes the current back buffer to <paramref name="path"/>; false (logged) when it cannot.</summary>
    public bool Write(GraphicsDevice device, string path)
    {
        try
        {
            var w = device.PresentationParameters.BackBufferWidth;
            var h = device.PresentationParameters.BackBufferHeight;
            if (_pixels.Length != w * h * 4) _pixels = new byte[w * h * 4];
            device.GetBackBufferData(_pixels);
            // The window has no transparency: whatever alpha blending left in the buffer is dropped.
            for (var i = 3; i < _pixels.Length; i += 4) _pixels[i] = 255;

            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var image = SKImage.FromPixelCopy(info, _pixels, w * 4);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            var temp = full + ".tmp";
            using (var file = RegularFile.CreateTemporary(temp)) data.SaveTo(file);
            File.Move(temp, full, true);
            Log.Info($"Screenshot written: {full} ({w}x{h})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Screenshot to \"{path}\" failed: {e.Message}");
            return false;
        }
    }
}
