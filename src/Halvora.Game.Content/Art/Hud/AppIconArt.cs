/*
 * Paints the application icon in layers, either into an engine texture through Draw or into a PNG
 * file through WritePng. Both end in Paint, which scales the canvas so that the helpers can work
 * in 100-unit coordinates whatever the pixel size. The helpers paint over one another from back to
 * front, so their order decides what covers what: sky, hill, character, line, ball. They are
 * clipped to a rounded tile, and the white rim goes on last, outside the clip.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art.Hud;

/// <summary>
/// The application icon: the game in one picture. A character on a green hill under a blue sky, the
/// player's dark drawn line arching over it like a shield, and a spiked ball bouncing off the line.
/// Drawn on a 100-unit square, so it is sharp at any size.
/// </summary>
public static class AppIconArt
{
    public static Texture Draw(int size = 256) => SkiaRender.ToTexture(size, size, "AppIcon", c => Paint(c, size));

    /// <summary>Writes the icon as a PNG file (for packaging: desktop entries, installers); false when it could not be written.</summary>
    public static bool WritePng(string path, int size = 256)
    {
        // Out-of-range sizes are adjusted, not refused: 5000 becomes 1024 and 0 becomes 16.
        size = Math.Clamp(size, 16, 1024);
        try
        {
            using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            if (surface is null) return false;
            // Clearing to transparent matters for the corners outside the rounded tile, which
            // Paint leaves untouched apart from the rim.
            surface.Canvas.Clear(SKColors.Transparent);
            Paint(surface.Canvas, size);
            using var image = surface.Snapshot();
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            // The full path is taken first so that a bare file name resolves to the current
            // directory; a path with no parent gives null and skips the folder step.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // The picture is drawn and encoded before this point, so a failure there leaves a file
            // already at the path as it was. From here on, such a file is replaced.
            using var file = File.Create(path);
            png.SaveTo(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Halvora.Engine.Log.Warn($"The icon could not be written: {e.Message}");
            return false;
        }
    }

    private static void Paint(SKCanvas c, int size)
    {
        // One design unit becomes size / 100 pixels: at 256 the 3-unit rim is 7.68 pixels wide.
        c.Scale(size / 100f);
        var tile = new SKRoundRect(new SKRect(4, 4, 96, 96), 21, 21);
        c.Save();
        c.ClipRoundRect(tile, SKClipOperation.Intersect, antialias: true);
        Sky(c);
        Hill(c);
        Character(c, new SKPoint(50, 70));
        Line(c);
        SpikeBall(c, new SKPoint(25, 24));
        c.Restore();
        // Drawn after Restore because the stroke is centred on the tile's edge: half of its 3
        // units lie outside, from 2.5 to 97.5, and the clip would cut them off.
        using var rim = SkiaRender.Stroke(Halvora.Engine.Color.White with { A = 0.9f }, 3f);
        c.DrawRoundRect(tile, rim);
    }

    private static void Sky(SKCanvas c)
    {
        using var sky = SKShader.CreateLinearGradient(new SKPoint(50, 0), new SKPoint(50, 100),
            [ArtPalette.SkyDeep.ToSk(), ArtPalette.Sky.ToSk()], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = sky, IsAntialias = true };
        c.DrawRect(0, 0, 100, 100, paint);
        // The faint disc goes under the sun and is 5 units wider in radius, which leaves a soft
        // ring around it.
        using var glow = SkiaRender.Fill(ArtPalette.Cream with { A = 0.3f });
        c.DrawCircle(80, 20, 15, glow);
        using var sun = SkiaRender.Fill(ArtPalette.Sun);
        c.DrawCircle(80, 20, 10, sun);
    }

    private static void Hill(SKCanvas c)
    {
        using var earth = SkiaRender.Fill(ArtPalette.Earth);
        c.DrawRect(0, 86, 100, 14, earth);
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.MoveTo(-5, 90);
        // The curve starts and ends 5 units outside the square so that its ends stay out of sight.
        // It crests near y = 76, and its base at 92 overlaps the earth, which starts at 86, so no
        // gap opens between them.
        pathBuilder.CubicTo(20, 74, 75, 72, 105, 84);
        pathBuilder.LineTo(105, 92);
        pathBuilder.LineTo(-5, 92);
        pathBuilder.Close();
        using var path = pathBuilder.Detach();
        using var grass = SKShader.CreateLinearGradient(new SKPoint(50, 74), new SKPoint(50, 92),
            [ArtPalette.Leaf.ToSk(), ArtPalette.LeafDark.ToSk()], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = grass, IsAntialias = true };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Places the figure by the top middle of its body, with the head centred 7 units above. For
    /// (50, 70) the body ends at y = 83, below the hill's crest, so the feet stand on the grass.
    /// </summary>
    private static void Character(SKCanvas c, SKPoint at)
    {
        using var outline = SkiaRender.Fill(ArtPalette.Ink);
        using var body = SkiaRender.Fill(ArtPalette.Coral);
        // Outlines are larger ink shapes laid under the coloured ones: each side reaches 1.5 units
        // further, which leaves a border of that width.
        c.DrawRoundRect(new SKRect(at.X - 9.5f, at.Y - 1.5f, at.X + 9.5f, at.Y + 14.5f), 7, 7, outline);
        c.DrawRoundRect(new SKRect(at.X - 8, at.Y, at.X + 8, at.Y + 13), 6, 6, body);
        using var skin = SkiaRender.Fill(ArtPalette.Cream);
        // The head follows the body so that its outline covers the shoulders where the two
        // overlap.
        c.DrawCircle(at.X, at.Y - 7, 10.5f, outline);
        c.DrawCircle(at.X, at.Y - 7, 9, skin);
        using var eye = SkiaRender.Fill(ArtPalette.Ink);
        c.DrawCircle(at.X - 3.2f, at.Y - 8, 1.6f, eye);
        c.DrawCircle(at.X + 3.2f, at.Y - 8, 1.6f, eye);
        using var mouth = SkiaRender.Stroke(ArtPalette.Ink, 1.4f);
        using var smileBuilder = new SKPathBuilder();
        smileBuilder.MoveTo(at.X - 3, at.Y - 4);
        smileBuilder.QuadTo(at.X, at.Y - 1.8f, at.X + 3, at.Y - 4);
        using var smile = smileBuilder.Detach();
        c.DrawPath(smile, mouth);
    }

    /// <summary>The stroke the player drew: the line's own dark ink, a white sticker rim, a soft shine.</summary>
    private static void Line(SKCanvas c)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.MoveTo(22, 72);
        // At its middle the curve reaches y = 44. The rim adds 6.5 units, down to 50.5, which just
        // clears the character's head outline at 52.5.
        pathBuilder.CubicTo(24, 36, 76, 34, 80, 70);
        using var path = pathBuilder.Detach();
        using var rim = SkiaRender.Stroke(Halvora.Engine.Color.White, 13f);
        c.DrawPath(path, rim);
        // The colour comes from LineContent and not from the palette, so the icon follows the
        // colour set there. At 8 units over a 13-unit rim, 2.5 units of white show on each side.
        using var ink = SkiaRender.Stroke(Halvora.Game.Content.Line.LineContent.LineColor, 8f);
        c.DrawPath(path, ink);
        using var shine = SkiaRender.Stroke(Halvora.Engine.Color.White with { A = 0.35f }, 2f);
        using var topBuilder = new SKPathBuilder();
        topBuilder.MoveTo(30, 52);
        topBuilder.CubicTo(38, 41, 60, 40, 70, 50);
        using var top = topBuilder.Detach();
        c.DrawPath(top, shine);
    }

    private static void SpikeBall(SKCanvas c, SKPoint at)
    {
        using var spikesBuilder = new SKPathBuilder();
        const int count = 10;
        for (var i = 0; i < count * 2; i++)
        {
            // Twenty corners lie 18° apart, alternating between radius 11 and 7.5, which makes ten
            // spikes. Around (25, 24), i = 0 gives the tip (36, 24) and i = 1 the notch near
            // (32.1, 26.3).
            var angle = i * MathF.PI / count;
            var r = i % 2 == 0 ? 11f : 7.5f;
            var p = new SKPoint(at.X + r * MathF.Cos(angle), at.Y + r * MathF.Sin(angle));
            if (i == 0) spikesBuilder.MoveTo(p);
            else spikesBuilder.LineTo(p);
        }
        spikesBuilder.Close();
        using var spikes = spikesBuilder.Detach();
        using var outline = SkiaRender.Stroke(ArtPalette.Ink, 2.5f);
        // The stroke goes first so that the fill covers its inner half, leaving 1.25 units of ink
        // outside the spikes.
        c.DrawPath(spikes, outline);
        using var fill = SkiaRender.Fill(ArtPalette.Grape);
        c.DrawPath(spikes, fill);
        using var shine = SkiaRender.Fill(Halvora.Engine.Color.White with { A = 0.55f });
        c.DrawCircle(at.X - 2.5f, at.Y - 2.5f, 2.2f, shine);
        // It bounces off the line: two little motion marks.
        using var marks = SkiaRender.Stroke(Halvora.Engine.Color.White with { A = 0.8f }, 1.6f);
        c.DrawLine(at.X + 9, at.Y + 11, at.X + 13, at.Y + 14, marks);
        c.DrawLine(at.X + 13, at.Y + 8, at.X + 17, at.Y + 10, marks);
    }
}
