/*
 * Draws single icon shapes with Skia in a 100 by 100 design space, leaving scaling and layers to
 * the caller. Polygon, Lines and Arc are the shared primitives, and the named icons combine them
 * with paths of their own. Shapes with holes paint the solid body first and then draw over it with
 * the cut paint, which must erase, so the caller needs an open layer holding just this icon.
 * Nothing is kept between calls: paths and paints made here are disposed on return, while paints
 * passed in stay the caller's.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art;

public static partial class IconArt
{
    /// <summary>
    /// Joins the points in the given order and closes back to the first, so callers don't repeat
    /// it. At least one point is required, as the first is read unconditionally.
    /// </summary>
    private static void Polygon(SKCanvas c, SKPaint paint, params (float X, float Y)[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++) b.LineTo(points[i].X, points[i].Y);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, paint);
    }

    private static void Lines(SKCanvas c, SKColor color, float width, (float X, float Y) a, (float X, float Y) b, (float X, float Y)? d = null, bool clear = false)
    {
        using var paint = new SKPaint
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            BlendMode = clear ? SKBlendMode.Clear : SKBlendMode.SrcOver,
        };
        using var builder = new SKPathBuilder();
        builder.MoveTo(a.X, a.Y);
        builder.LineTo(b.X, b.Y);
        if (d is { } p) builder.LineTo(p.X, p.Y);
        using var path = builder.Detach();
        c.DrawPath(path, paint);
    }

    /// <summary>An arc stroke; angles in degrees, clockwise from +x as the screen shows them.</summary>
    private static void Arc(SKCanvas c, SKColor color, float width, float cx, float cy, float r, float start, float sweep)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep, false, paint);
    }

    // A clockwise arrow round a circle, the gap at the top and the head pointing into it.
    private static void Retry(SKCanvas c, SKColor color)
    {
        const float cx = 50, cy = 53, r = 27, start = 300, sweep = 265;
        Arc(c, color, 12f, cx, cy, r, start, sweep);
        // The sweep ends at 565 degrees, the same direction as 205: left of the centre and
        // slightly above it, about (25.5, 41.6). The open part runs from there to 300 degrees.
        var end = (start + sweep) * MathF.PI / 180f;
        var e = new SKPoint(cx + r * MathF.Cos(end), cy + r * MathF.Sin(end));
        // The derivative of (cos, sin), so it points the way the clockwise sweep is travelling;
        // the normal points outward from the centre.
        var tangent = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var normal = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        using var head = new SKPaint { Color = color, IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(3f) };
        // The tip lies 17 units ahead of the arc's end. The base is 28 units wide against a 12
        // unit stroke and starts 3 units behind the end, so head and stroke overlap without a
        // seam.
        Polygon(c, head,
            (e.X + tangent.X * 17f, e.Y + tangent.Y * 17f),
            (e.X + normal.X * 14f - tangent.X * 3f, e.Y + normal.Y * 14f - tangent.Y * 3f),
            (e.X - normal.X * 14f - tangent.X * 3f, e.Y - normal.Y * 14f - tangent.Y * 3f));
    }

    private static void Home(SKCanvas c, SKPaint rounded, SKPaint cut)
    {
        Polygon(c, rounded, (50, 14), (88, 48), (78, 48), (78, 86), (22, 86), (22, 48), (12, 48));
        // The door runs to y 92, past the wall's bottom at 86. Its lower rounded corners start at
        // 87, outside the wall, so the opening meets the ground with straight sides.
        c.DrawRoundRect(new SKRect(42, 60, 58, 92), 5, 5, cut);
    }

    private static void Gear(SKCanvas c, SKPaint fill, SKPaint cut)
    {
        const int teeth = 8;
        const float outer = 45, root = 33;
        // Each tooth: root, tip, tip, root, as (radius, angle offset in radians).
        ReadOnlySpan<(float R, float Da)> corners = [(root, -0.30f), (outer, -0.17f), (outer, 0.17f), (root, 0.30f)];
        using var builder = new SKPathBuilder();
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            for (var k = 0; k < corners.Length; k++)
            {
                var (rr, da) = corners[k];
                var p = new SKPoint(50 + rr * MathF.Cos(a + da), 50 + rr * MathF.Sin(a + da));
                // Only the very first corner starts the contour; later teeth continue it, so the
                // valleys become edges of one closed outline.
                if (i == 0 && k == 0) builder.MoveTo(p);
                else builder.LineTo(p);
            }
        }
        builder.Close();
        using var path = builder.Detach();
        using var soft = new SKPaint { Color = fill.Color, IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(2.5f) };
        c.DrawPath(path, soft);
        c.DrawCircle(50, 50, 14, cut);
    }

    /// <summary>
    /// The outline stops at x 52, which leaves the right half free for sound waves or a cross.
    /// </summary>
    private static void Speaker(SKCanvas c, SKPaint rounded) =>
        Polygon(c, rounded, (14, 38), (30, 38), (52, 20), (52, 80), (30, 62), (14, 62));

    private static void Phone(SKCanvas c, SKPaint fill, SKPaint cut, SKColor color)
    {
        c.DrawRoundRect(new SKRect(35, 16, 65, 84), 9, 9, fill);
        c.DrawRoundRect(new SKRect(40.5f, 25, 59.5f, 70), 3, 3, cut);
        c.DrawCircle(50, 77, 2.8f, cut);
        using var wave = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // The two calls mirror each other about x 50: 25 and 75 are the inner ends, 17 and 83 the
        // outer ones.
        Zigzag(c, wave, 25, 17);
        Zigzag(c, wave, 75, 83);
    }

    /// <summary>
    /// The path is left open, so the paint has to be a stroke; a fill would close it into solid
    /// wedges.
    /// </summary>
    private static void Zigzag(SKCanvas c, SKPaint paint, float near, float far)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(near, 30);
        b.LineTo(far, 40);
        b.LineTo(near, 50);
        b.LineTo(far, 60);
        b.LineTo(near, 70);
        using var path = b.Detach();
        c.DrawPath(path, paint);
    }

    private static void Coin(SKCanvas c)
    {
        using var rim = SkiaRender.Fill(ArtPalette.GoldDark);
        // Rim and face both touch y 8 at the top, but the rim reaches 96 and the face 88, so 8
        // units of dark gold show below as the coin's thickness.
        c.DrawCircle(50, 52, 44, rim);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 88),
            new[] { ArtPalette.Sun.ToSk(), ArtPalette.Gold.ToSk() }, SKShaderTileMode.Clamp);
        c.DrawCircle(50, 48, 40, face);
        using var ring = SkiaRender.Stroke(ArtPalette.Darker(ArtPalette.Gold, 0.12f), 3.5f);
        c.DrawCircle(50, 48, 30, ring);
        using var star = ShapeArt.StarPath(50, 49, 19, 9, 5);
        using var starPaint = SkiaRender.Fill(ArtPalette.Lighter(ArtPalette.Sun, 0.45f));
        starPaint.PathEffect = SKPathEffect.CreateCorner(1.5f);
        c.DrawPath(star, starPaint);
        using var shine = new SKPaint { Color = new SKColor(255, 255, 255, 150), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, StrokeCap = SKStrokeCap.Round };
        // Centred on the face with radius 32, from 200 to 250 degrees, which puts the highlight at
        // the upper left.
        c.DrawArc(new SKRect(18, 16, 82, 80), 200, 50, false, shine);
    }

    private static void Lock(SKCanvas c, SKColor color, SKPaint fill, SKPaint cut)
    {
        using var shackle = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11f, StrokeCap = SKStrokeCap.Butt };
        using var b = new SKPathBuilder();
        b.MoveTo(32, 48);
        b.LineTo(32, 36);
        // Starts at (32, 36), where the left leg ends, and goes clockwise over the top to (68,
        // 36), so the bar stays one continuous stroke.
        b.ArcTo(new SKRect(32, 18, 68, 54), 180, 180, false);
        b.LineTo(68, 48);
        using var path = b.Detach();
        c.DrawPath(path, shackle);
        // Drawn after the shackle because the body's top at 44 hides the flat leg ends at 48.
        c.DrawRoundRect(new SKRect(20, 44, 80, 88), 10, 10, fill);
        c.DrawCircle(50, 61, 7, cut);
        c.DrawRoundRect(new SKRect(46.5f, 62, 53.5f, 76), 2, 2, cut);
    }
}
