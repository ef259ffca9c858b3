/*
 * Paints a ribbon banner into a texture from back to front: blurred shadow, tails, folds, arched
 * band, then two dashed seams. Draw works out the positions once, mostly as fractions of the size,
 * and uses them for both the shadow and the coloured shapes so that the two match. Band and Arc
 * return paths that the caller must dispose, while DrawTail and Triangle build, paint and dispose
 * their own. The band has to come after the tails and folds, because it hides their inner ends.
 */
using Halvora.Engine;
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art.Result;

/// <summary>The ribbon banner: notched tails behind, small folds, then an arched band with a highlight.</summary>
internal static class RibbonArt
{
    public static Texture Draw(int width, int height, Color face, Color tail) =>
        SkiaRender.ToTexture(width, height, "Ribbon", canvas =>
        {
            float w = width, h = height;
            var arch = h * 0.1f;
            var bandLeft = w * 0.13f;
            var bandRight = w - bandLeft;
            // A quadratic curve rises half as far as its control point, and Band puts that point 2
            // × arch up, so the crest lies arch above bandTop. With h = 200, arch is 20, bandTop
            // 44 and the crest 24.
            var bandTop = h * 0.12f + arch;
            var bandBottom = h * 0.72f;
            var tailTop = h * 0.3f;
            var tailBottom = h * 0.94f;
            // The band starts at 0.13w, so 0.09w of each tail lies beneath it and the join stays
            // covered.
            var tailInner = w * 0.22f;
            var notch = w * 0.06f;

            using (var shadow = new SKPaint { IsAntialias = true, Color = ArtPalette.Shadow.ToSk(), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f) })
            {
                canvas.Save();
                // The shift lasts until Restore; without that pair the coloured shapes would move
                // down 5 pixels as well.
                canvas.Translate(0, 5);
                DrawTail(canvas, shadow, 4, tailInner, tailTop, tailBottom, notch, left: true);
                DrawTail(canvas, shadow, w - 4, w - tailInner, tailTop, tailBottom, notch, left: false);
                using var bandShadow = Band(bandLeft, bandRight, bandTop, bandBottom, arch);
                canvas.DrawPath(bandShadow, shadow);
                canvas.Restore();
            }

            using var tailPaint = SkiaRender.Fill(tail);
            DrawTail(canvas, tailPaint, 4, tailInner, tailTop, tailBottom, notch, left: true);
            DrawTail(canvas, tailPaint, w - 4, w - tailInner, tailTop, tailBottom, notch, left: false);

            // The folds where the band turns under into the tails.
            using var fold = SkiaRender.Fill(ArtPalette.Darker(tail, 0.35f));
            // With h = 200, bandBottom is 144 and tailBottom 188, so the fold's lowest point is
            // 188 - 44 × 0.15 = 181.4, still inside the tail.
            Triangle(canvas, fold, (bandLeft, bandBottom), (tailInner, bandBottom), (tailInner, tailBottom - (tailBottom - bandBottom) * 0.15f));
            Triangle(canvas, fold, (bandRight, bandBottom), (w - tailInner, bandBottom), (w - tailInner, tailBottom - (tailBottom - bandBottom) * 0.15f));

            using var band = Band(bandLeft, bandRight, bandTop, bandBottom, arch);
            // The gradient starts at the crest, not at the corners, so the arched part is shaded
            // too. With h = 200 it runs from 24 to 144 and reaches the plain face colour at 90.
            using var facePaint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, bandTop - arch), new SKPoint(0, bandBottom),
                    new[] { ArtPalette.Lighter(face, 0.18f).ToSk(), face.ToSk(), ArtPalette.Darker(face, 0.12f).ToSk() },
                    new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(band, facePaint);

            // A light seam just inside the top edge and a darker one inside the bottom edge, like stitching.
            using var seamLight = SkiaRender.Stroke(Color.White.WithAlpha(0.55f), 3f);
            seamLight.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 7f }, 0);
            // Passing the band's own arch keeps the seam parallel to the edge, 10 pixels inside it
            // whatever the texture size.
            using var top = Arc(bandLeft + 10, bandRight - 10, bandTop + 10, arch);
            canvas.DrawPath(top, seamLight);
            using var seamDark = SkiaRender.Stroke(ArtPalette.Darker(face, 0.3f).WithAlpha(0.5f), 3f);
            seamDark.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 7f }, 0);
            using var bottom = Arc(bandLeft + 10, bandRight - 10, bandBottom - 10, arch);
            canvas.DrawPath(bottom, seamDark);
        });

    private static SKPath Band(float left, float right, float top, float bottom, float arch)
    {
        using var b = new SKPathBuilder();
        var mid = (left + right) / 2f;
        b.MoveTo(left, top);
        b.QuadTo(mid, top - arch * 2f, right, top);
        b.LineTo(right, bottom);
        // The bottom edge bends upwards by the same amount as the top, so the band keeps one
        // height across its width.
        b.QuadTo(mid, bottom - arch * 2f, left, bottom);
        b.Close();
        return b.Detach();
    }

    private static SKPath Arc(float left, float right, float y, float arch)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(left, y);
        b.QuadTo((left + right) / 2f, y - arch * 2f, right, y);
        return b.Detach();
    }

    private static void DrawTail(SKCanvas canvas, SKPaint paint, float outer, float inner, float top, float bottom, float notch, bool left)
    {
        // The notch must cut towards the middle of the ribbon. With w = 400 it is 24 deep, so its
        // point lies at 4 + 24 = 28 on the left and 396 - 24 = 372 on the right.
        var dir = left ? 1f : -1f;
        using var b = new SKPathBuilder();
        b.MoveTo(outer, top);
        b.LineTo(inner, top);
        b.LineTo(inner, bottom);
        b.LineTo(outer, bottom);
        b.LineTo(outer + dir * notch, (top + bottom) / 2f);
        b.Close();
        using var path = b.Detach();
        canvas.DrawPath(path, paint);
    }

    private static void Triangle(SKCanvas canvas, SKPaint paint, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(a.X, a.Y);
        builder.LineTo(b.X, b.Y);
        builder.LineTo(c.X, c.Y);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }
}
