/*
 * Draws the frames of three looping advert clips onto a Skia canvas. Each public method computes
 * its whole picture from the phase t alone and keeps nothing between calls, so frames can be drawn
 * in any order. It paints the background over the full frame first and then the moving things on
 * top, using the small helpers at the end for gradients, polygons, hills and eyes. Motion that
 * should pass smoothly from the end of the loop to its start runs a whole number of cycles in t.
 */
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using SkiaSharp;

namespace Halvora.Game.Content.HouseAds;

/// <summary>The frames of the three house-advert clips, 360 × 240, drawn for a phase 0 to 1 through the loop.</summary>
public static class HouseAdsClips
{
    private const float W = HouseAdsContent.ClipWidth;
    private const float H = HouseAdsContent.ClipHeight;
    private const float Tau = MathF.PI * 2f;

    /// <summary>Bubbles rise through a sunlit sea while a round fish swims a figure of eight.</summary>
    public static void BubbleDrift(SKCanvas c, float t)
    {
        Gradient(c, SKColor.Parse("#3FD0E8"), SKColor.Parse("#14508C"));
        using var ray = new SKPaint { Color = new SKColor(255, 255, 255, 28), IsAntialias = true };
        for (var i = 0; i < 4; i++)
        {
            var x = 40 + i * 90 + 12 * MathF.Sin(Tau * t + i);
            Polygon(c, ray, new(x, 0), new(x + 40, 0), new(x + 10, H), new(x - 30, H));
        }
        using var sand = SkiaRender.Fill(Halvora.Engine.Color.FromHex("#E9C97C"));
        c.DrawOval(W / 2, H + 40, W * 0.8f, 70, sand);
        for (var i = 0; i < 14; i++)
        {
            // Speeds of 1, 2 or 3 whole trips per loop bring each bubble back to its starting
            // point at t = 1; a fractional speed would make it jump.
            var speed = 1 + i % 3;
            // Runs from 260, below the frame, up to -20, above it. The largest bubble has radius
            // 14 plus half its 2.5 outline, so the wrap happens out of sight.
            var y = H - ((t * speed + i * 0.137f) % 1f) * (H + 40) + 20;
            var x = (i * 53 % 340) + 10 + 8 * MathF.Sin(Tau * (t * 2 + i * 0.3f));
            var r = 5 + i % 4 * 3;
            using var bubble = SkiaRender.Stroke(new Halvora.Engine.Color(1, 1, 1, 0.8f), 2.5f);
            c.DrawCircle(x, y, r, bubble);
            using var shine = SkiaRender.Fill(new Halvora.Engine.Color(1, 1, 1, 0.7f));
            c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, shine);
        }
        var a = Tau * t;
        // One sine cycle across and two down trace the figure of eight. The cosine below is the
        // sign of the sideways speed, so the fish flips at the far left and right, where it turns.
        var fx = W / 2 + 110 * MathF.Sin(a);
        var fy = H / 2 + 40 * MathF.Sin(2 * a);
        var facing = MathF.Cos(a) >= 0 ? 1f : -1f;
        c.Save();
        c.Translate(fx, fy);
        // Comes after the translation, so the flip mirrors the fish about its own centre and not
        // about the edge of the canvas.
        c.Scale(facing, 1);
        using var body = SkiaRender.Fill(ArtPalette.Sun);
        using var tail = SkiaRender.Fill(ArtPalette.Coral);
        var wag = 6 * MathF.Sin(Tau * t * 8);
        Polygon(c, tail, new(-22, 0), new(-44, -16 + wag), new(-44, 16 + wag));
        c.DrawOval(0, 0, 28, 22, body);
        Eye(c, 12, -5, 6);
        c.Restore();
    }

    /// <summary>Blocks drop on a tower, which sways a little more with each one, and settles as the loop ends.</summary>
    public static void TowerTumble(SKCanvas c, float t)
    {
        Gradient(c, SKColor.Parse("#FFD27A"), SKColor.Parse("#FF8A5C"));
        using var ground = SkiaRender.Fill(ArtPalette.LeafDark);
        c.DrawRect(0, H - 30, W, 30, ground);
        Halvora.Engine.Color[] colors = [ArtPalette.Grape, ArtPalette.Mint, ArtPalette.Coral, ArtPalette.SkyDeep, ArtPalette.Gold];
        const int blocks = 5;
        // Counts in blocks from 0 to 6: block i appears when landed passes i and lies still one
        // unit later. The last lands at t = 5/6, which leaves a sixth of the loop for settling.
        var landed = t * (blocks + 1);
        // Grows with the blocks placed and fades with 1 - t. At t = 0.25, landed is 1.5 and the
        // sine -1, so the tilt is -5 * 0.3 * 0.75, about -1.1 degrees.
        var sway = 5f * MathF.Sin(Tau * t * 3) * MathF.Min(landed, blocks) / blocks * (1 - t);
        c.Save();
        // Puts the origin at the middle of the tower's foot, so the tilt pivots there and blocks
        // stack towards negative y.
        c.Translate(W / 2, H - 30);
        c.RotateDegrees(sway);
        for (var i = 0; i < blocks; i++)
        {
            var drop = landed - i;
            // Later blocks have a still smaller drop, so the rest can be skipped.
            if (drop <= 0) break;
            // The remaining height shrinks with the square: 260 at the start, 65 halfway, 0 on
            // landing.
            var fall = drop >= 1 ? 0f : (1 - drop) * (1 - drop) * 260f;
            var width = 120 - i * 14;
            // The step of 34 is where the lip ends (4 + 30), so landed blocks touch without gaps.
            var y = -(i + 1) * 34 - fall;
            using var face = SkiaRender.Fill(colors[i]);
            using var lip = SkiaRender.Fill(ArtPalette.Darker(colors[i], 0.25f));
            c.DrawRoundRect(-width / 2f, y + 4, width, 30, 6, 6, lip);
            c.DrawRoundRect(-width / 2f, y, width, 28, 6, 6, face);
            if (i == blocks - 1 && drop >= 1)
            {
                Eye(c, -12, y + 12, 5);
                Eye(c, 12, y + 12, 5);
            }
        }
        c.Restore();
    }

    /// <summary>A paper plane loops between drifting clouds over rolling hills.</summary>
    public static void PaperGlider(SKCanvas c, float t)
    {
        Gradient(c, SKColor.Parse("#8FE3FF"), SKColor.Parse("#D9F6FF"));
        using var far = SkiaRender.Fill(ArtPalette.Leaf);
        using var near = SkiaRender.Fill(ArtPalette.LeafDark);
        Hills(c, far, H - 60, 30, t, 1);
        Hills(c, near, H - 30, 22, t, 2);
        using var cloud = SkiaRender.Fill(new Halvora.Engine.Color(1, 1, 1, 0.95f));
        for (var i = 0; i < 3; i++)
        {
            // Clouds move from 420 to -60, right to left, a third of a loop apart. They reach at
            // most 46 from their centre, so they wrap outside the frame.
            var x = (W + 120) * (1 - ((t + i / 3f) % 1f)) - 60;
            var y = 40 + i * 38;
            c.DrawOval(x, y, 34, 14, cloud);
            c.DrawOval(x - 20, y + 4, 22, 10, cloud);
            c.DrawOval(x + 22, y + 3, 24, 11, cloud);
        }
        var a = Tau * t;
        var px = W * 0.45f + 70 * MathF.Sin(a);
        var py = H * 0.45f + 45 * MathF.Sin(2 * a);
        // The direction of travel, from the derivatives of px and py without their common factor.
        // At t = 0 it is atan2(90, 70), about 52 degrees, which on a canvas with y downwards
        // points the nose down to the right.
        var heading = MathF.Atan2(90 * MathF.Cos(2 * a), 70 * MathF.Cos(a)) * 180 / MathF.PI;
        c.Save();
        c.Translate(px, py);
        c.RotateDegrees(heading);
        using var wing = SkiaRender.Fill(ArtPalette.Cream);
        using var fold = SkiaRender.Fill(ArtPalette.Darker(ArtPalette.Cream, 0.2f));
        Polygon(c, fold, new(30, 0), new(-24, 14), new(-14, 0));
        Polygon(c, wing, new(30, 0), new(-24, -18), new(-14, 0));
        c.Restore();
    }

    /// <summary>
    /// Fills the area under a wave of one and a half crests across the frame, with its edge between
    /// baseY - height and baseY. Speed is the number of cycles per loop; being an int, it keeps the
    /// loop seamless, and the larger value makes the near hills scroll faster.
    /// </summary>
    private static void Hills(SKCanvas c, SKPaint paint, float baseY, float height, float t, int speed)
    {
        var points = new List<SKPoint> { new(0, H) };
        for (var x = 0; x <= W; x += 8)
            points.Add(new(x, baseY - height * (0.5f + 0.5f * MathF.Sin(Tau * (x / W * 1.5f + t * speed)))));
        points.Add(new(W, H));
        Polygon(c, paint, [.. points]);
    }

    /// <summary>
    /// Needs at least one point, since the first is read unchecked; the outline closes itself, so
    /// callers don't repeat it.
    /// </summary>
    private static void Polygon(SKCanvas c, SKPaint paint, params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) b.LineTo(points[i]);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, paint);
    }

    private static void Gradient(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, W, H, paint);
    }

    /// <summary>
    /// The pupil is shifted towards +x and reaches 0.25 + 0.55 = 0.8 of the radius, so it stays
    /// within the white. On the fish, the canvas flip turns the gaze along with the body.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float r)
    {
        using var white = SkiaRender.Fill(Halvora.Engine.Color.White);
        using var ink = SkiaRender.Fill(ArtPalette.Ink);
        c.DrawCircle(x, y, r, white);
        c.DrawCircle(x + r * 0.25f, y, r * 0.55f, ink);
    }
}
