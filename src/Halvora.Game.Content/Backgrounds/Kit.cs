using SkiaSharp;

namespace Halvora.Game.Content.Backgrounds;

/// <summary>
/// Brushes the backgrounds are painted with, on a 720 × 1280 canvas (y down): skies, ridges,
/// clouds, trees, glows and haze. Every random choice comes from the caller's seeded generator,
/// so a background looks the same on every run.
/// </summary>
internal static class Kit
{
    public const float W = 720f;
    public const float H = 1280f;

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)(Math.Clamp(a, 0f, 1f) * 255));

    public static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A top-to-bottom gradient over the rectangle; colours spread evenly unless positions are given.</summary>
    public static void Gradient(SKCanvas c, SKRect rect, SKColor[] colors, float[]? positions = null)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), colors, positions, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRect(rect, paint);
    }

    public static void Sky(SKCanvas c, params SKColor[] topToBottom) => Gradient(c, new SKRect(0, 0, W, H), topToBottom);

    /// <summary>A soft round light fading to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(SKCanvas c, float x, float y, float radius, SKColor color)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
            new[] { color, Alpha(color, color.Alpha / 255f * 0.45f), color.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(x, y, radius, paint);
    }

    public static void Disc(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Fill(color);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Air between the viewer and far layers: a band that thickens towards <paramref name="y1"/>.</summary>
    public static void Haze(SKCanvas c, float y0, float y1, SKColor color) =>
        Gradient(c, new SKRect(0, y0, W, y1), new[] { color.WithAlpha(0), color });

    /// <summary>A smooth 1-D wave made of a few sines with seeded phases, about −1 … 1.</summary>
    public static Func<float, float> Wave(Random r, int octaves = 3, float baseFrequency = 1.5f)
    {
        var f = new float[octaves];
        var p = new float[octaves];
        var a = new float[octaves];
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            f[i] = baseFrequency * MathF.Pow(2.1f, i) * Range(r, 0.8f, 1.2f);
            p[i] = Range(r, 0, MathF.Tau);
            a[i] = MathF.Pow(0.5f, i);
            total += a[i];
        }
        return x =>
        {
            var s = 0f;
            for (var i = 0; i < f.Length; i++) s += a[i] * MathF.Sin(x / W * MathF.Tau * f[i] + p[i]);
            return s / total;
        };
    }

    /// <summary>A rolling skyline filled down to the bottom: hills, dunes, far forests.</summary>
    public static SKPath Ridge(float baseY, float amplitude, Func<float, float> wave, float step = 8f, float bottom = H)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-10, bottom);
        for (var x = -10f; x <= W + 10; x += step) b.LineTo(x, baseY - amplitude * wave(x));
        b.LineTo(W + 10, bottom);
        b.Close();
        return b.Detach();
    }

    public static void FillRidge(SKCanvas c, float baseY, float amplitude, Func<float, float> wave, SKColor top, SKColor? bottomColor = null, float step = 8f)
    {
        using var path = Ridge(baseY, amplitude, wave, step);
        FillPath(c, path, top, bottomColor ?? top, baseY - amplitude, baseY + amplitude + 260);
    }

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static void FillPath(SKCanvas c, SKPath path, SKColor top, SKColor bottom, float y0, float y1)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(path, paint);
    }

    /// <summary>Jagged mountains: peaks at random spacing between the base line and the given heights.</summary>
    public static List<SKPoint> PeakLine(Random r, float baseY, float minHeight, float maxHeight, int peaks)
    {
        var pts = new List<SKPoint>();
        var span = (W + 200) / peaks;
        var x = -100f;
        pts.Add(new SKPoint(x, baseY - Range(r, 0, minHeight)));
        for (var i = 0; i < peaks; i++)
        {
            var top = new SKPoint(x + span * Range(r, 0.35f, 0.65f), baseY - Range(r, minHeight, maxHeight));
            // A shoulder on the way up keeps the slopes from looking like plain triangles.
            var prev = pts[^1];
            pts.Add(new SKPoint((prev.X + top.X) / 2 + Range(r, -10, 10), (prev.Y + top.Y) / 2 + Range(r, -30, 20)));
            pts.Add(top);
            x += span;
            var valley = new SKPoint(x, baseY - Range(r, minHeight * 0.1f, minHeight * 0.6f));
            pts.Add(new SKPoint((top.X + valley.X) / 2 + Range(r, -10, 10), (top.Y + valley.Y) / 2 + Range(r, -20, 30)));
            pts.Add(valley);
        }
        return pts;
    }

    public static SKPath Closed(List<SKPoint> line, float bottom = H)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(line[0].X, bottom);
        foreach (var p in line) b.LineTo(p);
        b.LineTo(line[^1].X, bottom);
        b.Close();
        return b.Detach();
    }

    /// <summary>Mountains with a lit and a shaded flank per peak and optional snow on the tops.</summary>
    public static void Mountains(SKCanvas c, List<SKPoint> line, SKColor lit, SKColor shade, SKColor? snow, float snowDepth, float bottom = H)
    {
        using var body = Closed(line, bottom);
        using (var p = Fill(lit)) c.DrawPath(body, p);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Shaded flanks: from each peak straight down on its right side.
        using (var p = Fill(shade))
            for (var i = 1; i < line.Count - 1; i++)
            {
                var t = line[i];
                if (t.Y > line[i - 1].Y || t.Y > line[i + 1].Y) continue;
                using var fb = new SKPathBuilder();
                fb.MoveTo(t);
                var j = i;
                while (j + 1 < line.Count && line[j + 1].Y >= line[j].Y) j++;
                for (var k = i + 1; k <= j; k++) fb.LineTo(line[k]);
                fb.LineTo(line[j].X - (line[j].X - t.X) * 0.55f, bottom);
                fb.LineTo(t.X + 6, bottom);
                fb.Close();
                using var flank = fb.Detach();
                c.DrawPath(flank, p);
            }
        if (snow is { } white)
        {
            using var p = Fill(white);
            for (var i = 1; i < line.Count - 1; i++)
            {
                var t = line[i];
                if (t.Y > line[i - 1].Y || t.Y > line[i + 1].Y) continue;
                var d = snowDepth;
                using var cap = Poly(
                    new(t.X - d * 1.6f, t.Y + d * 1.3f), new(t.X, t.Y - 2), new(t.X + d * 1.4f, t.Y + d * 1.2f),
                    new(t.X + d * 0.7f, t.Y + d * 0.8f), new(t.X + d * 0.3f, t.Y + d * 1.15f),
                    new(t.X - d * 0.3f, t.Y + d * 0.75f), new(t.X - d * 0.8f, t.Y + d * 1.1f));
                c.DrawPath(cap, p);
            }
        }
        c.Restore();
    }

    /// <summary>A fluffy cloud: a row of puffs on a flat base, with a shaded underside.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float width, SKColor color, SKColor shade, Random r)
    {
        using var b = new SKPathBuilder();
        var puffs = 5;
        for (var i = 0; i < puffs; i++)
        {
            var t = i / (puffs - 1f);
            var px = x - width / 2 + width * (0.12f + 0.76f * t);
            var bump = MathF.Sin(t * MathF.PI);
            var rad = width * (0.11f + 0.11f * bump) * Range(r, 0.85f, 1.15f);
            b.AddCircle(px, y - rad * 0.55f * bump, rad);
        }
        b.AddRoundRect(new SKRoundRect(new SKRect(x - width / 2, y - width * 0.08f, x + width / 2, y + width * 0.09f), width * 0.09f));
        using var path = b.Detach();
        using var simple = path.Simplify() ?? new SKPath(path);
        using (var p = Fill(shade)) { c.Save(); c.Translate(0, width * 0.035f); c.DrawPath(simple, p); c.Restore(); }
        using (var p = Fill(color)) c.DrawPath(simple, p);
    }

    /// <summary>A layered fir: three stacked triangles on a short trunk, rooted at (x, baseY).</summary>
    public static void Pine(SKCanvas c, float x, float baseY, float height, SKColor color, SKColor? shade = null, SKColor? trunk = null)
    {
        var w = height * 0.42f;
        using (var p = Fill(trunk ?? Mix(color, SKColors.Black, 0.35f)))
            c.DrawRect(x - w * 0.07f, baseY - height * 0.16f, w * 0.14f, height * 0.17f, p);
        for (var i = 0; i < 3; i++)
        {
            var bottom = baseY - height * (0.12f + 0.26f * i);
            var top = bottom - height * (0.5f - 0.06f * i);
            var half = w * (1f - 0.24f * i) / 2f;
            using var tri = Poly(new(x, top), new(x + half, bottom), new(x - half, bottom));
            using (var p = Fill(color)) c.DrawPath(tri, p);
            if (shade is { } s)
            {
                using var side = Poly(new(x, top), new(x + half, bottom), new(x + half * 0.1f, bottom));
                using var p = Fill(s);
                c.DrawPath(side, p);
            }
        }
    }

    /// <summary>A round-crowned tree rooted at (x, baseY).</summary>
    public static void RoundTree(SKCanvas c, float x, float baseY, float height, SKColor leaf, SKColor leafShade, SKColor trunk, Random r)
    {
        var crown = height * 0.36f;
        using (var p = Fill(trunk))
        {
            using var t = Poly(new(x - height * 0.05f, baseY), new(x - height * 0.025f, baseY - height * 0.55f),
                new(x + height * 0.025f, baseY - height * 0.55f), new(x + height * 0.05f, baseY));
            c.DrawPath(t, p);
        }
        var cy = baseY - height + crown;
        using var cb = new SKPathBuilder();
        cb.AddCircle(x, cy, crown);
        cb.AddCircle(x - crown * 0.55f, cy + crown * 0.35f, crown * 0.72f);
        cb.AddCircle(x + crown * 0.6f, cy + crown * 0.3f, crown * 0.7f);
        using var crownPath = cb.Detach();
        using var simple = crownPath.Simplify() ?? new SKPath(crownPath);
        using (var p = Fill(leaf)) c.DrawPath(simple, p);
        c.Save();
        c.ClipPath(simple, antialias: true);
        using (var p = Fill(leafShade)) c.DrawCircle(x + crown * 0.55f, cy + crown * 0.75f, crown * 1.05f, p);
        using (var p = Fill(Mix(leaf, SKColors.White, 0.18f))) c.DrawCircle(x - crown * 0.35f, cy - crown * 0.4f, crown * 0.38f, p);
        c.Restore();
        _ = r;
    }

    /// <summary>Scattered stars of a few sizes, some with a soft halo.</summary>
    public static void Stars(SKCanvas c, Random r, int count, SKRect area, SKColor color)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Range(r, area.Left, area.Right);
            var y = Range(r, area.Top, area.Bottom);
            var size = MathF.Pow((float)r.NextDouble(), 3) * 3.2f + 0.8f;
            var a = Range(r, 0.45f, 1f);
            if (size > 2.8f) Glow(c, x, y, size * 5, Alpha(color, 0.35f * a));
            Disc(c, x, y, size, Alpha(color, a));
        }
    }

    /// <summary>A grass tuft of a few blades rooted at (x, y).</summary>
    public static void Tuft(SKCanvas c, float x, float y, float h, SKColor color)
    {
        using var p = Fill(color);
        using var b = new SKPathBuilder();
        for (var i = -2; i <= 2; i++)
        {
            var lean = i * h * 0.22f;
            b.MoveTo(x + i * h * 0.09f - h * 0.07f, y);
            b.QuadTo(x + i * h * 0.1f, y - h * 0.5f, x + i * h * 0.1f + lean, y - h * (1f - MathF.Abs(i) * 0.15f));
            b.QuadTo(x + i * h * 0.1f + h * 0.04f, y - h * 0.45f, x + i * h * 0.09f + h * 0.07f, y);
            b.Close();
        }
        using var path = b.Detach();
        c.DrawPath(path, p);
    }

    /// <summary>A closed polygon through the points.</summary>
    public static SKPath Poly(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) b.LineTo(points[i]);
        b.Close();
        return b.Detach();
    }

    /// <summary>A path made by <paramref name="draw"/>.</summary>
    public static SKPath Shape(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    /// <summary>A rectangle with a vertical gradient.</summary>
    public static void Block(SKCanvas c, SKRect rect, SKColor top, SKColor bottom) => Gradient(c, rect, new[] { top, bottom });

    /// <summary>A darkening towards the edges that holds the eye on the middle of the stage.</summary>
    public static void Vignette(SKCanvas c, SKColor color, float strength)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, H * 0.48f), H * 0.75f,
            new[] { color.WithAlpha(0), color.WithAlpha(0), Alpha(color, strength) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, W, H, paint);
    }
}
