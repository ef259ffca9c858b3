/*
 * Turns numbers into one HTML figure per call of Lines or Bars: Open writes the caption and the
 * svg tag, Axes the grid, then the data is drawn and Close adds the legend. Both methods round the
 * highest value with NiceMax first and use the result for Axes and Y alike, so grid and data share
 * a scale. Colours go into the markup as given, so callers must pass plain colour values.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace Halvora.Server.Dashboard;

/// <summary>
/// Charts drawn as inline SVG on the server: lines over the stages, and grouped bars. Every text is
/// HTML-encoded; numbers are written in the invariant culture.
/// </summary>
public static class SvgChart
{
    /// <summary>
    /// Units of the viewBox, not screen pixels. The margins hold the labels and leave a plot of 560
    /// - 48 - 12 = 500 by 240 - 12 - 28 = 200.
    /// </summary>
    private const int Width = 560;
    private const int Height = 240;
    private const int Left = 48;
    private const int Right = 12;
    private const int Top = 12;
    private const int Bottom = 28;

    public static readonly string[] Palette = ["#2f6fde", "#e0663c", "#2aa876", "#a15cd6", "#d6a21e", "#d64b8a", "#4aa8c4", "#7d8a3a"];

    /// <summary>
    /// X is a stage number counted from 1. The points may come in any order, since Lines sorts
    /// them.
    /// </summary>
    public sealed record Series(string Name, string Color, IReadOnlyList<(double X, double Y)> Points);

    /// <summary>A round top for a scale of four steps: 3 becomes 4, 169 becomes 200, 0.31 becomes 0.4.</summary>
    public static double NiceMax(double max)
    {
        // Zero has no logarithm, so a chart without values gets a top of 1.
        if (max <= 0) return 1;
        var step = max / 4;
        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(step)));
        // For 169 the step is 42.25 and the magnitude 10; 5 is the first multiple to reach it, so
        // the step becomes 50 and the top 200. The 1e-9 keeps a rounding error from pushing an
        // exact step to the next multiple.
        var nice = new[] { 1, 2, 2.5, 5, 10 }.First(m => m * magnitude >= step * (1 - 1e-9)) * magnitude;
        return nice * 4;
    }

    public static string Lines(string id, string title, IReadOnlyList<Series> series, double xMax, double yMax, Func<double, string> yLabel)
    {
        xMax = Math.Max(1, xMax);
        yMax = NiceMax(yMax);
        var svg = Open(id, title);
        Axes(svg, yMax, yLabel);
        // Stage 1 sits on the left edge and xMax on the right: with xMax 99, stage 50 lands at 48
        // + 500 * 49 / 98 = 298. The points below use the same formula, and the inner Max avoids
        // dividing by zero when there is one stage.
        foreach (var x in XTicks(xMax))
            svg.Append(Text(Left + (Width - Left - Right) * (x - 1) / Math.Max(1, xMax - 1), Height - 8, x.ToString(CultureInfo.InvariantCulture), "middle"));
        foreach (var s in series)
        {
            var points = string.Join(' ', s.Points.OrderBy(p => p.X).Select(p =>
                F(Left + (Width - Left - Right) * (p.X - 1) / Math.Max(1, xMax - 1)) + "," + F(Y(p.Y, yMax))));
            svg.Append($"<polyline class=\"series\" data-series=\"{E(s.Name)}\" fill=\"none\" stroke=\"{s.Color}\" stroke-width=\"2\" points=\"{points}\"/>");
        }
        return Close(svg, series.Select(s => (s.Name, s.Color)));
    }

    /// <param name="values">Per series, one value per category.</param>
    public static string Bars(string id, string title, IReadOnlyList<string> categories, IReadOnlyList<(string Name, string Color, double[] Values)> values,
        double yMax, Func<double, string> yLabel)
    {
        yMax = NiceMax(yMax);
        var svg = Open(id, title);
        Axes(svg, yMax, yLabel);
        // The bars share the middle 80% of a category's slot. With five categories and two series
        // a slot is 100 and a bar 40 wide, so the second category's bars start at 158 and 198.
        var slot = (Width - Left - Right) / (double)Math.Max(1, categories.Count);
        var bar = slot * 0.8 / Math.Max(1, values.Count);
        for (var c = 0; c < categories.Count; c++)
        {
            svg.Append(Text(Left + slot * (c + 0.5), Height - 8, categories[c], "middle"));
            for (var s = 0; s < values.Count; s++)
            {
                // Each series needs a value for every category; a shorter array throws here.
                var v = values[s].Values[c];
                var x = Left + slot * c + slot * 0.1 + bar * s;
                svg.Append($"<rect class=\"bar\" data-series=\"{E(values[s].Name)}\" x=\"{F(x)}\" y=\"{F(Y(v, yMax))}\" width=\"{F(bar)}\" height=\"{F(Y(0, yMax) - Y(v, yMax))}\" fill=\"{values[s].Color}\"><title>{E(values[s].Name)}: {E(yLabel(v))}</title></rect>");
            }
        }
        return Close(svg, values.Select(v => (v.Name, v.Color)));
    }

    private static StringBuilder Open(string id, string title) =>
        new StringBuilder($"<figure class=\"chart\" id=\"{E(id)}\"><figcaption>{E(title)}</figcaption>")
            .Append($"<svg viewBox=\"0 0 {Width} {Height}\" role=\"img\" aria-label=\"{E(title)}\">");

    private static string Close(StringBuilder svg, IEnumerable<(string Name, string Color)> legend)
    {
        svg.Append("</svg><div class=\"legend\">");
        foreach (var (name, color) in legend)
            svg.Append($"<span><i style=\"background:{color}\"></i>{E(name)}</span>");
        return svg.Append("</div></figure>").ToString();
    }

    private static void Axes(StringBuilder svg, double yMax, Func<double, string> yLabel)
    {
        // Five grid lines at quarters of the top, which NiceMax has made round: 200 gives 0, 50,
        // 100, 150 and 200.
        for (var i = 0; i <= 4; i++)
        {
            var v = yMax * i / 4;
            var y = Y(v, yMax);
            svg.Append($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{F(y)}\" y2=\"{F(y)}\" stroke=\"#e3e6ea\"/>");
            svg.Append(Text(Left - 6, y + 4, yLabel(v), "end"));
        }
        svg.Append($"<line x1=\"{Left}\" x2=\"{Left}\" y1=\"{Top}\" y2=\"{Height - Bottom}\" stroke=\"#8a939c\"/>");
    }

    private static IEnumerable<int> XTicks(double xMax)
    {
        // Ticks are 1 and then the multiples of the step: xMax 30 gives 1, 5, 10 and so on to 30.
        // With a step of 1, the test x > 1 keeps 1 from coming twice.
        var step = xMax <= 10 ? 1 : xMax <= 40 ? 5 : xMax <= 100 ? 10 : 25;
        yield return 1;
        for (var x = step; x <= xMax; x += step) if (x > 1) yield return x;
    }

    /// <summary>
    /// SVG counts y downwards, so a larger value gives a smaller y: with yMax 200, 0 lies at 212,
    /// 50 at 162 and 200 at 12. The clamp keeps values beyond the scale inside the plot.
    /// </summary>
    private static double Y(double v, double yMax) => Top + (Height - Top - Bottom) * (1 - Math.Clamp(v / yMax, 0, 1));

    private static string Text(double x, double y, string text, string anchor) =>
        $"<text x=\"{F(x)}\" y=\"{F(y)}\" text-anchor=\"{anchor}\">{E(text)}</text>";

    /// <summary>
    /// The invariant culture matters here: a decimal comma would break up the coordinate pairs of a
    /// polyline.
    /// </summary>
    private static string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static string E(string s) => HtmlEncoder.Default.Encode(s);
}
