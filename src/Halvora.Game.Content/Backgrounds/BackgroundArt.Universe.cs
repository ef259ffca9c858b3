/*
 * Paints one picture back to front in 720 × 1280 units, so each layer hides part of the ones
 * before it. Paint selects this painter, scales the canvas to the requested size and passes a
 * generator seeded from the background kind. Only the stars and then the moon's ridge draw from
 * that generator, so changing the star count also reshapes the ridge. Every tilt or clip sits
 * between its own Save and Restore and cannot leak into the next step.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // Deep space from the surface of a small moon: nebulae, a ringed planet, a comet, craters.
    private static void Universe(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#080B24"), Hex("#1A1248"), Hex("#3A1A66"), Hex("#1A1038") }, new[] { 0f, 0.4f, 0.7f, 1f });
        Glow(c, 180, 360, 380, Alpha(Hex("#C03CC8"), 0.35f));
        Glow(c, 560, 640, 420, Alpha(Hex("#2C8CE0"), 0.3f));
        Glow(c, 420, 220, 260, Alpha(Hex("#6A4CE0"), 0.3f));
        Stars(c, r, 260, new SKRect(0, 0, W, 1000), Hex("#FFFFFF"));

        // The ringed planet: back of the ring, the ball, front of the ring.
        var (px, py, pr) = (470f, 400f, 120f);
        c.Save();
        c.Translate(px, py);
        c.RotateDegrees(-18);
        // Angles run clockwise from the right, so 180 to 360 is the upper half of the oval. The
        // front arc must keep the same oval and tilt for the two halves to meet at x ±230, well
        // outside the ball's radius of 120.
        using (var back = Stroke(Alpha(Hex("#F3D9A4"), 0.85f), 18)) c.DrawArc(new SKRect(-230, -46, 230, 46), 180, 180, false, back);
        c.Restore();
        using (var ball = SKShader.CreateLinearGradient(new SKPoint(px - pr, py - pr), new SKPoint(px + pr, py + pr),
                   new[] { Hex("#FFC27A"), Hex("#E07A45"), Hex("#8A3A3A") }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = ball, IsAntialias = true })
            c.DrawCircle(px, py, pr, p);
        c.Save();
        // The bands are plain rectangles as wide as the ball, so the clip rounds their ends: 60
        // above the centre the disc is only about 104 to each side, not 120.
        using (var clip = Shape(b => b.AddCircle(px, py, pr))) c.ClipPath(clip, antialias: true);
        using (var band = Fill(Alpha(Hex("#FFE2B0"), 0.35f)))
            foreach (var (dy, h) in new[] { (-60f, 16f), (-20f, 10f), (25f, 20f), (70f, 9f) })
                c.DrawRect(px - pr, py + dy, pr * 2, h, band);
        c.Restore();
        c.Save();
        c.Translate(px, py);
        c.RotateDegrees(-18);
        using (var front = Stroke(Hex("#F7E2B4"), 18)) c.DrawArc(new SKRect(-230, -46, 230, 46), 0, 180, false, front);
        using (var inner = Stroke(Alpha(Hex("#C9A06C"), 0.9f), 6)) c.DrawArc(new SKRect(-196, -34, 196, 34), 0, 180, false, inner);
        c.Restore();

        // A small blue planet and a comet.
        Glow(c, 130, 640, 90, Alpha(Hex("#6FD0FF"), 0.45f));
        // The gradient centre sits 15 up and left of the disc's centre, which puts the light on
        // that side. The far rim is about 71 away, past the radius of 60, and Clamp holds the
        // darker blue there.
        using (var blue = SKShader.CreateRadialGradient(new SKPoint(115, 625), 60, new[] { Hex("#9BE4FF"), Hex("#2E7FD0") }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = blue, IsAntialias = true })
            c.DrawCircle(130, 640, 50, p);
        using (var tail = SKShader.CreateLinearGradient(new SKPoint(120, 150), new SKPoint(300, 260), new[] { Alpha(Hex("#FFFFFF"), 0f), Alpha(Hex("#D8F4FF"), 0.8f) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = tail, IsAntialias = true })
        using (var streak = Poly(new(120, 150), new(300, 252), new(296, 266)))
            c.DrawPath(streak, p);
        Disc(c, 302, 260, 6, Hex("#FFFFFF"));

        // The grey moon surface with craters.
        var ground = Wave(r, 3, 1.1f);
        // The skyline stays between 960 and 1020, and the top crater rim reaches only 1022, so no
        // crater breaks the horizon.
        FillRidge(c, 990, 30, ground, Hex("#8E88A8"), Hex("#5E587A"));
        using (var crater = Fill(Hex("#6E6890")))
        using (var rim = Fill(Hex("#B0AAC8")))
            foreach (var (x, y, w) in new[] { (120f, 1050f, 70f), (420f, 1100f, 110f), (620f, 1040f, 50f), (260f, 1190f, 90f), (560f, 1220f, 60f) })
            {
                // The rim goes first and the smaller, lower crater covers most of it. At w = 70
                // the rim starts at y 1026.4 and the crater at 1033.2, leaving a light lip about 7
                // high along the top.
                c.DrawOval(x, y - 4, w, w * 0.28f, rim);
                c.DrawOval(x, y, w * 0.9f, w * 0.24f, crater);
            }
        Vignette(c, Hex("#04040F"), 0.4f);
    }
}
