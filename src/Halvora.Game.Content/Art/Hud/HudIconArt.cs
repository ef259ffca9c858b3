/*
 * Draws three HUD pictures as textures, each scaled from 100-unit coordinates to the size asked
 * for. The hand and pencil are built from simple paths that Union merges into one silhouette;
 * Outline lays ink under it, and the coloured parts are painted on top. The path helpers return
 * native Skia objects that the caller must dispose, except that Union takes over and disposes the
 * paths given to it.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art.Hud;

/// <summary>
/// Small pictures of the playing screen, drawn in a 100 × 100 design box: the notice badge, the
/// pointing glove of "tap to start" and the pencil of the drawing hint. Each has the logo's ink outline.
/// </summary>
public static class HudIconArt
{
    private static readonly SKColor Ink = ArtPalette.Ink.ToSk();

    /// <summary>A red disc with a white rim and an exclamation mark.</summary>
    public static Texture NoticeBadge(int size = 96) => SkiaRender.ToTexture(size, size, "NoticeBadge", c =>
    {
        c.Scale(size / 100f);
        using var rim = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // The white disc is 7 units larger in radius than the red one drawn over it, and that
        // difference is the visible rim.
        c.DrawCircle(50, 50, 46, rim);
        using var disc = SKShader.CreateLinearGradient(new SKPoint(50, 10), new SKPoint(50, 90),
            new[] { ArtPalette.Coral.ToSk(), ArtPalette.Tomato.ToSk() }, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = disc, IsAntialias = true };
        c.DrawCircle(50, 50, 39, fill);
        using var mark = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // The corner radius is half the bar's width of 16, so its ends are fully round. The dot
        // spans 64.5 to 81.5, which leaves a gap of 3.5 units below the bar.
        c.DrawRoundRect(new SKRect(42, 22, 58, 61), 8, 8, mark);
        c.DrawCircle(50, 73, 8.5f, mark);
    });

    /// <summary>A white cartoon glove pointing up with its index finger, for "tap here" hints.</summary>
    public static Texture PointingHand(int size = 160) => SkiaRender.ToTexture(size, size, "PointingHand", c =>
    {
        c.Scale(size / 100f);
        // Merging the parts keeps the ink on the outside of the hand; outlined one by one, they
        // would show lines where they overlap.
        using var shape = Union(
            RoundRect(38, 6, 56, 58, 9),     // index finger
            RoundRect(30, 40, 78, 84, 14),   // palm and fist
            RoundRect(54, 40, 68, 62, 7),    // folded fingers
            RoundRect(64, 44, 78, 64, 7),
            Rotated(RoundRect(18, 50, 44, 64, 7), -32f, 31, 57)); // thumb
        // The cuff stays out of the union because it has its own colour. Both outlines are drawn
        // before either fill, so neither outline cuts across a finished part.
        using var cuffPath = RoundRect(32, 80, 76, 95, 5);
        Outline(c, shape, 6f);
        Outline(c, cuffPath, 6f);
        using var glove = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawPath(shape, glove);
        using var cuff = new SKPaint { Color = ArtPalette.Sky.ToSk(), IsAntialias = true };
        c.DrawPath(cuffPath, cuff);
        // The union has no edges between the folded fingers, so these lines suggest them, in the
        // outline's ink at alpha 150 of 255.
        using var crease = new SKPaint { Color = new SKColor(Ink.Red, Ink.Green, Ink.Blue, 150), Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round, IsAntialias = true };
        c.DrawLine(61, 46, 61, 58, crease);
        c.DrawLine(71, 48, 71, 60, crease);
        using var shade = new SKPaint { Color = new SKColor(200, 214, 235), IsAntialias = true };
        c.Save();
        // The clip trims the plain rectangle to the hand's rounded shape. Drawn after the cuff, it
        // also covers the strip from 80 to 84 where the palm overlaps the cuff.
        c.ClipPath(shape, antialias: true);
        c.DrawRect(new SKRect(30, 74, 80, 86), shade);
        c.Restore();
    });

    /// <summary>A yellow pencil lying at a slant, tip down-left.</summary>
    public static Texture Pencil(int size = 160) => SkiaRender.ToTexture(size, size, "Pencil", c =>
    {
        c.Scale(size / 100f);
        // The pencil is laid out flat with its tip on the left, then turned about the centre: the
        // tip at (8, 50) lands near (20, 80), down and to the left.
        c.RotateDegrees(-45f, 50, 50);
        using var body = RoundRect(30, 38, 78, 62, 3);
        using var eraser = RoundRect(78, 38, 94, 62, 7);
        using var tip = Polygon((30, 38), (8, 50), (30, 62));
        // Copies go in because Union disposes its inputs, while body, eraser and tip are still
        // needed for their own fills below.
        using var whole = Union(new SKPath(body), new SKPath(eraser), new SKPath(tip));
        Outline(c, whole, 6f);
        using var yellow = new SKPaint { Color = ArtPalette.Sun.ToSk(), IsAntialias = true };
        c.DrawPath(body, yellow);
        using var stripe = new SKPaint { Color = ArtPalette.Gold.ToSk(), IsAntialias = true };
        c.DrawRect(new SKRect(30, 50, 78, 56), stripe);
        using var pink = new SKPaint { Color = ArtPalette.Coral.ToSk(), IsAntialias = true };
        c.DrawPath(eraser, pink);
        using var metal = new SKPaint { Color = new SKColor(200, 206, 220), IsAntialias = true };
        // The band runs from 74 to 82, so it hides the seam at 78 where body and eraser meet, and
        // must follow both.
        c.DrawRect(new SKRect(74, 38, 82, 62), metal);
        using var wood = new SKPaint { Color = ArtPalette.Cream.ToSk(), IsAntialias = true };
        c.DrawPath(tip, wood);
        using var lead = Polygon((16, 46), (8, 50), (16, 54));
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        c.DrawPath(lead, ink);
    });

    /// <summary>
    /// The stroke is centred on the path's edge, so only half the width shows outside: 6 gives a
    /// 3-unit border once the fill is painted over it.
    /// </summary>
    private static void Outline(SKCanvas c, SKPath path, float width)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, Color = Ink, IsAntialias = true };
        c.DrawPath(path, paint);
    }

    private static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRect(l, t, r, b), radius, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    /// <summary>
    /// Needs at least one point, as the first is read without a check; the last is joined back to
    /// the first.
    /// </summary>
    private static SKPath Polygon(params (float X, float Y)[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++) builder.LineTo(points[i].X, points[i].Y);
        builder.Close();
        return builder.Detach();
    }

    /// <summary>
    /// Changes the given path in place and returns the same object, so there is still one path to
    /// dispose. The pivot (px, py) stays fixed; for the thumb it is the middle of its rectangle.
    /// </summary>
    private static SKPath Rotated(SKPath path, float degrees, float px, float py)
    {
        var m = SKMatrix.CreateRotationDegrees(degrees, px, py);
        path.Transform(in m);
        return path;
    }

    // Unites the paths; the inputs are disposed.
    private static SKPath Union(params SKPath[] paths)
    {
        var total = new SKPath();
        foreach (var p in paths)
        {
            using (p)
            {
                var next = total.Op(p, SKPathOp.Union);
                // When Skia cannot merge a path, that path is left out and the shape so far is
                // kept; the using block disposes it all the same.
                if (next is null) continue;
                total.Dispose();
                total = next;
            }
        }
        return total;
    }
}
