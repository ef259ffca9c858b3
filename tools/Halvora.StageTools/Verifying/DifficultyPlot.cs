/*
 * Paints the chart on an off-screen Skia surface and saves it as a PNG. Write turns stages and
 * rates into pixels with two local functions, X and Y, and hands the same two to DrawRunningMean,
 * so the curves line up with the bars. Painting goes from back to front: grid and labels, bars,
 * running means, the limit line and last the axes, so moving a step changes what covers what.
 * Values are expected as shares from 0 to 1, since nothing clips a larger one to the plot.
 */
using SkiaSharp;

namespace Halvora.StageTools.Verifying;

/// <summary>
/// Draws the solver's clear rate against the stage number as a PNG: a bar per stage and the 15-stage
/// running mean; with <c>ease</c>, each stage's ease (0 … 1) as a dot and its own running mean.
/// </summary>
public static class DifficultyPlot
{
    private const int Width = 1400;
    private const int Height = 560;
    /// <summary>
    /// The margins hold the labels and titles, and leave a plot of 1310 by 450 pixels.
    /// </summary>
    private const float Left = 70, Right = 20, Top = 50, Bottom = 60;

    public static void Write(string path, IReadOnlyDictionary<int, double> rates, int count, IReadOnlyDictionary<int, double>? ease = null)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var typeface = Typeface();
        using var font = new SKFont(typeface, 16);
        using var title = new SKFont(typeface, 20);
        using var ink = new SKPaint { Color = new SKColor(40, 40, 40), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1 };
        using var bar = new SKPaint { Color = new SKColor(90, 150, 220), IsAntialias = true };
        using var mean = new SKPaint { Color = new SKColor(220, 90, 40), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var limit = new SKPaint { Color = new SKColor(200, 40, 40), StrokeWidth = 2, IsAntialias = true, PathEffect = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0) };

        var plotW = Width - Left - Right;
        var plotH = Height - Top - Bottom;
        // Each stage owns an equal slot and the half step puts it in the middle. With 151 stages a
        // slot is about 8.7 pixels, so stage 1 lies near 74 and stage 151 near 1376.
        float X(double stage) => Left + (float)((stage - 0.5) / count * plotW);
        // Canvas y grows downwards, so the rate is taken off the bottom edge: 0 gives 500, 0.5
        // gives 275 and 1 gives 50.
        float Y(double rate) => Top + plotH - (float)(rate * plotH);

        for (var r = 0; r <= 10; r += 2)
        {
            var y = Y(r / 10.0);
            canvas.DrawLine(Left, y, Width - Right, y, grid);
            canvas.DrawText($"{r * 10}%", Left - 8, y + 5, SKTextAlign.Right, font, ink);
        }
        for (var s = 10; s <= count; s += 10) canvas.DrawText(s.ToString(), X(s), Height - Bottom + 22, SKTextAlign.Center, font, ink);
        canvas.DrawText("stage", Left + plotW / 2, Height - 12, SKTextAlign.Center, font, ink);
        canvas.DrawText("Share of the solver's strokes that clear each stage", Left, Top - 18, SKTextAlign.Left, title, ink);

        // The slot less a gap of 2 pixels, about 6.7 for 151 stages; the floor of 1 keeps bars
        // visible when there are very many.
        var w = Math.Max(1f, plotW / count - 2);
        foreach (var (stage, rate) in rates) canvas.DrawRect(X(stage) - w / 2, Y(rate), w, Y(0) - Y(rate), bar);

        // The running mean over 15 stages, and the half-of-all limit over the last third.
        DrawRunningMean(canvas, rates, mean, X, Y);
        if (ease is not null)
        {
            using var dot = new SKPaint { Color = new SKColor(30, 140, 70), IsAntialias = true };
            using var easeMean = new SKPaint { Color = new SKColor(30, 140, 70), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
            foreach (var (stage, value) in ease) canvas.DrawCircle(X(stage), Y(value), 3.5f, dot);
            DrawRunningMean(canvas, ease, easeMean, X, Y);
            canvas.DrawText("green: ease (mean of the fair share and the solver's share), dots and running mean", Left, Top - 2, SKTextAlign.Left, font, dot);
        }
        // The same sum as in DifficultyCurve.Of, and the two must agree: 151 - 50 = 101. The half
        // steps below stretch the line from the left edge of that stage's slot to the right edge
        // of the last one.
        var third = count - count / 3;
        canvas.DrawLine(X(third - 0.5), Y(DifficultyCurve.LastThirdLimit), X(count + 0.5), Y(DifficultyCurve.LastThirdLimit), limit);
        canvas.DrawText("running mean of 15", Width - Right - 8, Top - 18, SKTextAlign.Right, font, ink);

        canvas.DrawLine(Left, Top, Left, Y(0), ink);
        canvas.DrawLine(Left, Y(0), Width - Right, Y(0), ink);

        // A bare file name has an empty directory part, which CreateDirectory refuses; the full
        // path turns it into the current directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void DrawRunningMean(SKCanvas canvas, IReadOnlyDictionary<int, double> values, SKPaint paint, Func<double, float> x, Func<double, float> y)
    {
        using var builder = new SKPathBuilder();
        // The line is drawn in this order, and a dictionary promises none. The window below counts
        // entries, not stage numbers, so a missing stage is skipped over.
        var ordered = values.OrderBy(r => r.Key).ToArray();
        for (var i = 0; i < ordered.Length; i++)
        {
            // Seven entries on either side where they exist: i = 20 averages 13 to 27. Near the
            // start the window does not shrink, so i = 0 to 7 all average entries 0 to 14; at the
            // end it does, down to 8 entries for the last point.
            var window = ordered.Skip(Math.Max(0, i - 7)).Take(15).Select(r => r.Value).Average();
            if (i == 0) builder.MoveTo(x(ordered[i].Key), y(window));
            else builder.LineTo(x(ordered[i].Key), y(window));
        }
        using var running = builder.Detach();
        canvas.DrawPath(running, paint);
    }

    private static SKTypeface Typeface()
    {
        // The first font file that exists wins; elsewhere Skia's default font is used, so label
        // widths can differ between machines.
        foreach (var candidate in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" })
            if (File.Exists(candidate)) return SKTypeface.FromFile(candidate);
        return SKTypeface.Default;
    }
}
