/*
 * Paints a desert from the sky forward: pyramids, haze, then three dunes with cacti between the
 * second and the third. Dune shades its slope from the same wave that shapes its outline, while
 * Pyramid and Saguaro build flat shapes from a base line and a size. Only the dunes and the
 * closing ripples draw on the Random, so their order decides the result for a given seed.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // Sand sea under a white-hot sun: pyramids on the horizon, lit and shaded dunes, saguaros.
    private static void Desert(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#3FA2E6"), Hex("#9ED6F0"), Hex("#FFF1C9") }, new[] { 0f, 0.45f, 0.68f });
        Glow(c, 540, 300, 340, Alpha(Hex("#FFFBE6"), 0.95f));
        Disc(c, 540, 300, 62, Hex("#FFFDF2"));

        Pyramid(c, 170, 850, 260, 170, Hex("#E8C58E"), Hex("#C99E66"));
        // This smaller pyramid overlaps the first between x 245 and 300 and is drawn second, so it
        // stands in front.
        Pyramid(c, 330, 850, 170, 110, Hex("#EBCB96"), Hex("#CFA46C"));
        Haze(c, 700, 860, Alpha(Hex("#FFF2D0"), 0.7f));
        Dune(c, r, 880, 30, Hex("#F6D48E"), Hex("#E4B86C"));
        Dune(c, r, 960, 40, Hex("#F1C577"), Hex("#DCA75A"));
        Saguaro(c, 600, 975, 190);
        Saguaro(c, 90, 950, 110);
        Dune(c, r, 1060, 30, Hex("#EAB763"), Hex("#D39B4C"));
        using var ripple = Stroke(Alpha(Hex("#C98E44"), 0.45f), 3);
        for (var i = 0; i < 18; i++)
        {
            var x = Range(r, 0, W);
            var y = Range(r, 1080, 1260);
            c.DrawLine(x, y, x + Range(r, 40, 110), y - Range(r, 2, 8), ripple);
        }
    }

    // A dune with a sharp crest: the windward face lit, the lee face in shade.
    private static void Dune(SKCanvas c, Random r, float baseY, float amplitude, SKColor lit, SKColor shade)
    {
        // One wave serves the fill, the crest height and the clip. A second call to Wave would
        // take new random values, and the shading would no longer follow the outline.
        var wave = Wave(r, 2, 0.9f);
        FillRidge(c, baseY, amplitude, wave, lit, Mix(lit, shade, 0.4f));
        var crest = Range(r, 150, 570);
        // Subtracting lifts the crest for a positive wave, since y grows downwards; this must be
        // the formula the ridge itself follows.
        var y = baseY - amplitude * wave(crest);
        using var lee = Shape(b =>
        {
            b.MoveTo(crest, y);
            b.QuadTo(crest + 90, y + 30, crest + 240, y + 70);
            b.LineTo(crest + 240, y + 200);
            b.QuadTo(crest + 60, y + 120, crest - 30, y + 200);
            b.Close();
        });
        c.Save();
        // The shaded patch is drawn without regard to the dune's outline, so the clip keeps it
        // from spilling into the sky where the ridge falls away.
        using (var ridge = Ridge(baseY, amplitude, wave)) c.ClipPath(ridge, antialias: true);
        using (var p = Fill(Alpha(shade, 0.75f))) c.DrawPath(lee, p);
        c.Restore();
    }

    /// <summary>
    /// Both faces meet on a line from the tip to cx + 0.18 of the width. At cx 170 and width 260
    /// the lit face runs from 40 to about 217 and the shaded one on to 300.
    /// </summary>
    private static void Pyramid(SKCanvas c, float cx, float baseY, float width, float height, SKColor lit, SKColor shade)
    {
        using (var face = Poly(new(cx - width / 2, baseY), new(cx, baseY - height), new(cx + width * 0.18f, baseY)))
        using (var p = Fill(lit)) c.DrawPath(face, p);
        using (var side = Poly(new(cx + width * 0.18f, baseY), new(cx, baseY - height), new(cx + width / 2, baseY)))
        using (var p = Fill(shade)) c.DrawPath(side, p);
    }

    private static void Saguaro(SKCanvas c, float x, float baseY, float height)
    {
        var w = height * 0.14f;
        using var body = Fill(Hex("#4E9A5A"));
        using var rib = Stroke(Hex("#3D7F49"), 2.5f);
        c.DrawRoundRect(new SKRect(x - w / 2, baseY - height, x + w / 2, baseY), w / 2, w / 2, body);
        // Arms: out, then up.
        c.DrawRoundRect(new SKRect(x - w * 1.9f, baseY - height * 0.55f, x - w * 0.3f, baseY - height * 0.55f + w * 0.8f), w * 0.4f, w * 0.4f, body);
        // The upright shares its outer edge with the horizontal piece and ends inside it, at half
        // the height, so the two read as one bent arm.
        c.DrawRoundRect(new SKRect(x - w * 1.9f, baseY - height * 0.85f, x - w * 1.1f, baseY - height * 0.5f), w * 0.4f, w * 0.4f, body);
        c.DrawRoundRect(new SKRect(x + w * 0.3f, baseY - height * 0.42f, x + w * 1.8f, baseY - height * 0.42f + w * 0.8f), w * 0.4f, w * 0.4f, body);
        c.DrawRoundRect(new SKRect(x + w * 1.0f, baseY - height * 0.7f, x + w * 1.8f, baseY - height * 0.36f), w * 0.4f, w * 0.4f, body);
        // The ribs start below the rounded top and stop 4 above the base, which keeps them inside
        // the trunk.
        c.DrawLine(x, baseY - height + w * 0.5f, x, baseY - 4, rib);
        c.DrawLine(x - w * 0.25f, baseY - height + w * 0.6f, x - w * 0.25f, baseY - 4, rib);
    }
}
