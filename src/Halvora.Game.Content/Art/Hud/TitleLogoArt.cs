/*
 * Builds the logo as vector paths and paints it in layers, scaled to fit the texture. LayOut turns
 * each letter's centre line into a posed, pen-thick shape, and Swoosh derives the underline from
 * the first and last letters. Paint merges them all to measure the word and to draw one shared
 * shadow and rim, then adds the swoosh, the letters and the sparkles on top. Coordinates have y
 * pointing down with the baseline at 0, and the tilt is applied by the canvas, so the helpers work
 * on an untilted word.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;
using EngineColor = Halvora.Engine.Color;

namespace Halvora.Game.Content.Art.Hud;

/// <summary>
/// The "Halvora" logo: bubbly letters drawn with a round pen, each in its own bright colour with a dark
/// outline, a white sticker rim and a drop shadow, bouncing and leaning a little apart, the word tilted
/// upwards, with the drawn stroke of the game underlining it.
/// </summary>
public static class TitleLogoArt
{
    public const string Word = "Halvora";

    /// <summary>
    /// Pen is the thickness of a letter's strokes. Gap equals Outline, so before leaning a letter's
    /// outline just reaches its neighbour's face. Outline and Rim are widths seen outside the
    /// shape; strokes double them because half of a stroke falls inside.
    /// </summary>
    private const float Pen = 31f;
    private const float Gap = 7f;
    private const float Outline = 7f;
    private const float Rim = 8f;
    private const float WordTilt = -6f;

    // Per letter: lean in degrees, lift above the baseline, scale.
    private static readonly (float Lean, float Lift, float Scale)[] Poses =
    {
        (-7f, 0f, 1.08f), (6f, 7f, 1f), (-4f, -3f, 1f), (7f, 9f, 1f), (-6f, 2f, 1f), (5f, 10f, 1f), (-4f, 1f, 1f),
    };

    /// <summary>
    /// Picked by letter position, wrapping round if the word is longer. The second and seventh
    /// pairs match, so both letters "a" look the same.
    /// </summary>
    private static readonly (EngineColor Top, EngineColor Bottom)[] Fills =
    {
        (EngineColor.FromHex("#FF8A7A"), EngineColor.FromHex("#E8384A")),
        (EngineColor.FromHex("#FFE46B"), EngineColor.FromHex("#F5A317")),
        (EngineColor.FromHex("#7CF0BE"), EngineColor.FromHex("#1FB27E")),
        (EngineColor.FromHex("#7FDBFF"), EngineColor.FromHex("#2784E0")),
        (EngineColor.FromHex("#C7A8FF"), EngineColor.FromHex("#7047DE")),
        (EngineColor.FromHex("#FF9DC4"), EngineColor.FromHex("#E24C8C")),
        (EngineColor.FromHex("#FFE46B"), EngineColor.FromHex("#F5A317")),
    };

    private static readonly SKColor Ink = ArtPalette.Ink.ToSk();

    /// <summary>The logo fitted into <paramref name="width"/> × <paramref name="height"/> pixels (aspect kept, centred).</summary>
    public static Texture Draw(int width = 1024, int height = 460) =>
        SkiaRender.ToTexture(width, height, "TitleLogo", canvas => Paint(canvas, width, height));

    private static void Paint(SKCanvas canvas, int width, int height)
    {
        var letters = LayOut();
        // Needs the finished letters, as it takes its ends from their bounds.
        using var swoosh = Swoosh(letters);
        using var word = Union(letters.Select(l => l.Shape).Append(swoosh.Shape));
        var tilt = SKMatrix.CreateRotationDegrees(WordTilt);
        // A copy is tilted just to measure it. The word itself stays upright, since the canvas
        // tilts it when drawing and it would otherwise be turned twice.
        using var tilted = new SKPath(word);
        tilted.Transform(in tilt);
        var bounds = tilted.Bounds;
        // The bounds cover the bare shapes, so this leaves room for the 15 units of outline and
        // rim plus 16 spare. The extra 10 at the bottom are for the shadow, which is shifted down.
        var margin = Outline + Rim + 16f;
        bounds.Inflate(margin, margin);
        bounds.Bottom += 10f;
        // The tighter side decides. Bounds of 800 × 250 in 1024 × 460 give min(1.28, 1.84) = 1.28,
        // which leaves (460 - 320) / 2 = 70 pixels above and below.
        var scale = MathF.Min(width / bounds.Width, height / bounds.Height);
        // Points pass through these steps in reverse: tilt, move the bounds' corner to the origin,
        // scale, then centre. Reordering the calls would shift or crop the logo.
        canvas.Translate((width - bounds.Width * scale) / 2f, (height - bounds.Height * scale) / 2f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.Concat(in tilt);

        DrawSticker(canvas, word);
        DrawSwoosh(canvas, swoosh);
        foreach (var letter in letters) DrawLetter(canvas, letter);
        DrawSparkles(canvas, letters);
        // The letters are disposed last because the drawing steps above read their shapes and
        // skeletons; the swoosh, the merged word and its tilted copy are released by their using
        // declarations.
        foreach (var l in letters) l.Dispose();
    }

    private static List<Letter> LayOut()
    {
        var letters = new List<Letter>();
        var x = 0f;
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = Pen, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        for (var i = 0; i < Word.Length; i++)
        {
            var (skeleton, glyphWidth) = LogoGlyphs.Skeleton(Word[i]);
            var pose = Poses[i % Poses.Length];
            // The height serves the lean alone: half of it gives the pivot, so tall and short
            // letters each turn about their own middle.
            var height = char.IsUpper(Word[i]) || Word[i] == 'l' ? LogoGlyphs.Ascender : LogoGlyphs.XHeight;
            var w = glyphWidth * pose.Scale;
            // Flip to y down, scale, lean about the letter's middle, then place it on the line.
            var m = SKMatrix.CreateScale(pose.Scale, -pose.Scale);
            m = m.PostConcat(SKMatrix.CreateRotationDegrees(pose.Lean, w / 2f, -height * pose.Scale / 2f));
            // The pen reaches half its width to the left of the centre line, so the shift makes
            // the inked edge, not the centre line, start at x. Lift is negated because y now
            // points down.
            m = m.PostConcat(SKMatrix.CreateTranslation(x + Pen / 2f, -pose.Lift));
            // The skeleton is scaled before the pen is applied, so the strokes stay 31 units thick
            // even for the H at 1.08.
            skeleton.Transform(in m);
            var shape = pen.GetFillPath(skeleton) ?? new SKPath();
            // Merges contours that overlap where strokes cross, such as the bar and stems of the
            // H. The result is copied because simple is disposed here; if Skia returns null, the
            // unsimplified shape is kept.
            using (var simple = shape.Simplify())
                if (simple is not null) { shape.Dispose(); shape = new SKPath(simple); }
            letters.Add(new Letter(skeleton, shape, Fills[i % Fills.Length]));
            // For the H, 54 × 1.08 + 31 + 7 = 96.32, so the next letter starts there. An "l" has
            // no width of its own and advances by 38.
            x += w + Pen + Gap;
        }
        return letters;
    }

    // The line the player draws, swept under the word from the foot of the H to past the last letter.
    private static Letter Swoosh(List<Letter> letters)
    {
        var first = letters[0].Shape.Bounds;
        var last = letters[^1].Shape.Bounds;
        using var b = new SKPathBuilder();
        // Half the pen is how far an unlifted letter reaches below the baseline; 20 more puts y at
        // 35.5. The stroke starts at 47.5, dips, and ends at 13.5, beyond the last letter.
        var y = Pen * 0.5f + 20f;
        b.MoveTo(first.Left + 40f, y + 12f);
        b.CubicTo(first.Left + 160f, y + 34f, last.Right - 140f, y + 24f, last.Right + 22f, y - 22f);
        var skeleton = b.Detach();
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 17f, StrokeCap = SKStrokeCap.Round, IsAntialias = true };
        var shape = pen.GetFillPath(skeleton) ?? new SKPath();
        return new Letter(skeleton, shape, (EngineColor.White, EngineColor.FromHex("#DDE9F7")));
    }

    /// <summary>
    /// Leaves its inputs undisposed, since Paint goes on to draw the same shapes. A path that Skia
    /// cannot merge is skipped.
    /// </summary>
    private static SKPath Union(IEnumerable<SKPath> paths)
    {
        var total = new SKPath();
        foreach (var p in paths)
        {
            var next = total.Op(p, SKPathOp.Union);
            if (next is null) continue;
            total.Dispose();
            total = next;
        }
        return total;
    }

    /// <summary>
    /// Works on the merged word so that the translucent shadow is laid down once; drawn letter by
    /// letter, it would darken where neighbours overlap. The 15-unit reach also closes the holes of
    /// "a" and "o" with white, as they are 23 and 27 units wide.
    /// </summary>
    private static void DrawSticker(SKCanvas c, SKPath word)
    {
        using var shadow = new SKPaint
        {
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = 2f * (Outline + Rim),
            StrokeJoin = SKStrokeJoin.Round,
            Color = new SKColor(20, 24, 60, 110),
            IsAntialias = true,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f),
        };
        c.Save();
        c.Translate(0f, 11f);
        c.DrawPath(word, shadow);
        c.Restore();
        using var rim = new SKPaint
        {
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = 2f * (Outline + Rim),
            StrokeJoin = SKStrokeJoin.Round,
            Color = SKColors.White,
            IsAntialias = true,
        };
        c.DrawPath(word, rim);
    }

    private static void DrawSwoosh(SKCanvas c, Letter swoosh)
    {
        using var outline = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 2f * Outline, StrokeJoin = SKStrokeJoin.Round, Color = Ink, IsAntialias = true };
        c.DrawPath(swoosh.Shape, outline);
        using var fill = new SKPaint { Color = ArtPalette.Sun.ToSk(), IsAntialias = true };
        c.DrawPath(swoosh.Shape, fill);
        using var shine = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 170), IsAntialias = true };
        c.Save();
        // Keeps the highlight inside the stroke. It is the same centre line moved up by 3.5, so it
        // runs along the upper half.
        c.ClipPath(swoosh.Shape, antialias: true);
        c.Translate(0f, -3.5f);
        c.DrawPath(swoosh.Skeleton, shine);
        c.Restore();
    }

    private static void DrawLetter(SKCanvas c, Letter letter)
    {
        var shape = letter.Shape;
        var bounds = shape.Bounds;
        using var outline = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 2f * Outline, StrokeJoin = SKStrokeJoin.Round, Color = Ink, IsAntialias = true };
        c.DrawPath(shape, outline);

        var (top, bottom) = letter.Colors;
        // This darker layer fills the whole letter first; the face is then drawn 6 units higher,
        // which uncovers it along the lower edges.
        using var shade = new SKPaint { Color = ArtPalette.Darker(bottom, 0.22f).ToSk(), IsAntialias = true };
        c.DrawPath(shape, shade);
        using var gradient = SKShader.CreateLinearGradient(
            new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
            new[] { top.ToSk(), bottom.ToSk() }, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = gradient, IsAntialias = true };
        // The outer save holds the letter-shaped clip for both the face and the shine; the inner
        // one undoes just the face's shift.
        c.Save();
        c.ClipPath(shape, antialias: true);
        // The face sits a little above the shade, leaving a darker lip along the bottom.
        c.Save();
        c.Translate(0f, -6f);
        c.DrawPath(shape, fill);
        c.Restore();
        // A glossy streak along the upper half of each stroke.
        using var shine = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 7f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(255, 255, 255, 150), IsAntialias = true };
        // Set before the shift below, so the cut-off stays 6 units under the letter's middle. The
        // skeleton then moves up and left, off the centre of the strokes.
        c.ClipRect(new SKRect(bounds.Left - 10f, bounds.Top - 10f, bounds.Right + 10f, bounds.MidY + 6f));
        c.Translate(-5f, -9f);
        c.DrawPath(letter.Skeleton, shine);
        c.Restore();
    }

    /// <summary>
    /// Needs at least two letters. Sparkles are not part of the measured bounds and rely on the
    /// margin: the first reaches 8 + 18 + 3 = 29 units left of the H, within the 31 added in Paint.
    /// </summary>
    private static void DrawSparkles(SKCanvas c, List<Letter> letters)
    {
        var h = letters[0].Shape.Bounds;
        var a = letters[1].Shape.Bounds;
        var last = letters[^1].Shape.Bounds;
        Sparkle(c, h.Left - 8f, h.Top + 6f, 18f);
        Sparkle(c, a.Right + 4f, a.Top - 34f, 13f);
        Sparkle(c, last.Right + 12f, last.Top - 14f, 20f);
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - r);
        // Each side bends towards the centre, its control point, which gives four thin points.
        // With r = 20, the middle of a side lies 5 units across and 5 up or down from the centre.
        b.QuadTo(x, y, x + r, y);
        b.QuadTo(x, y, x, y + r);
        b.QuadTo(x, y, x - r, y);
        b.QuadTo(x, y, x, y - r);
        b.Close();
        using var star = b.Detach();
        using var outline = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 6f, StrokeJoin = SKStrokeJoin.Round, Color = Ink, IsAntialias = true };
        c.DrawPath(star, outline);
        using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawPath(star, fill);
    }

    /// <summary>
    /// Owns both paths. Shape is used for fills, outlines and the union; Skeleton is kept because
    /// the shine is stroked along it.
    /// </summary>
    private sealed record Letter(SKPath Skeleton, SKPath Shape, (EngineColor Top, EngineColor Bottom) Colors) : IDisposable
    {
        public void Dispose()
        {
            Skeleton.Dispose();
            Shape.Dispose();
        }
    }
}
