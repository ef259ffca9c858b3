using SkiaSharp;

namespace Halvora.Engine.Rendering;

/// <summary>
/// The one seam from SkiaSharp to engine textures: draws into a texture (straight alpha, top row
/// first), with the colour and paint conversions the drawing code shares.
/// </summary>
public static class SkiaRender
{
    public static Texture ToTexture(int width, int height, string name, Action<SKCanvas> draw)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        var texture = new Texture(width, height, name);
        if (GameEngine.CurrentOrNull is { PaintsArt: false }) return texture;
        try
        {
            // Skia blends in premultiplied space; reading back into an unpremultiplied image converts for us.
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            if (surface is null)
            {
                Halvora.Engine.Log.Warn($"Art '{name}': no drawing surface for {width}x{height}; left transparent.");
                return texture;
            }
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas);
            surface.Canvas.Flush();
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            if (surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
                texture.SetPixels(bitmap.GetPixelSpan());
        }
        catch (Exception e)
        {
            Halvora.Engine.Log.Error($"Art '{name}' failed to draw: {e}");
        }
        return texture;
    }

    public static SKColor ToSk(this Halvora.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new SKColor(r, g, b, a);
    }

    public static SKPaint Fill(Halvora.Engine.Color color) => new() { Color = color.ToSk(), IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(Halvora.Engine.Color color, float width) => new()
    {
        Color = color.ToSk(),
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };
}
