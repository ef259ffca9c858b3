/*
 * Builds the dashboard's HTML in one StringBuilder, which Start opens and End closes into a
 * string. Render writes the cards and the gallery lists, then the line charts by stage and the
 * bars of interstitials per session, leaving the drawing to SvgChart. Login puts the sign-in form
 * in the same frame. A segment's colour comes from its position in data.Segments, so it stays the
 * same from chart to chart.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace Halvora.Server.Dashboard;

/// <summary>The dashboard as one self-contained HTML page (no script, no outside resource).</summary>
public static class DashboardPage
{
    /// <summary>
    /// A stage with 4 plays has no point on the clear-rate line, which then runs straight between
    /// its neighbours. The chart's title prints this number too.
    /// </summary>
    public const int MinPlaysForRate = 5;

    /// <summary>
    /// A raw string without interpolation, so the CSS braces stand as written. It goes into the
    /// page unencoded and must stay fixed text.
    /// </summary>
    private const string Style = """
        body{font:14px system-ui,sans-serif;margin:24px;color:#1d2329;background:#f6f7f9}
        h1{font-size:22px;margin:0 0 4px} h2{font-size:16px;margin:28px 0 8px}
        .cards{display:flex;gap:12px;flex-wrap:wrap} .card{background:#fff;border-radius:8px;padding:10px 16px;box-shadow:0 1px 2px #0002}
        .card b{display:block;font-size:20px} .grid{display:grid;grid-template-columns:repeat(auto-fill,minmax(520px,1fr));gap:16px}
        figure.chart{background:#fff;margin:0;padding:10px 12px;border-radius:8px;box-shadow:0 1px 2px #0002}
        figcaption{font-weight:600;margin-bottom:4px} svg{width:100%;height:auto} svg text{font-size:11px;fill:#5b646d}
        .legend{display:flex;gap:14px;font-size:12px;margin-top:4px} .legend i{display:inline-block;width:10px;height:10px;border-radius:2px;margin-right:5px}
        .empty{color:#5b646d} form{background:#fff;padding:16px;border-radius:8px;max-width:420px}
        td form{padding:0;background:none} input{font:inherit;padding:6px;width:100%;box-sizing:border-box;margin:8px 0}
        """;

    public static string Render(DashboardData data)
    {
        var html = Start("Halvora: players and stages");
        html.Append("<h1>Players and stages</h1>");
        html.Append("<div class=\"cards\">");
        Card(html, "installs", data.Installs.ToString("N0", CultureInfo.InvariantCulture));
        Card(html, "events", data.Events.ToString("N0", CultureInfo.InvariantCulture));
        foreach (var s in data.Sessions)
            Card(html, $"segment {s.Segment}: interstitials per session", s.PerSession.ToString("0.00", CultureInfo.InvariantCulture));
        html.Append("</div>");
        data.Gallery.AppendTo(html);

        // Returns before the charts because Max below throws on an empty list. The interstitials
        // chart is left out as well then, though its cards are already written.
        if (data.Stages.Count == 0)
        {
            html.Append("<p class=\"empty\">No stage has been played yet.</p>");
            return End(html);
        }

        // The palette wraps around: with eight colours, the ninth segment gets the first one
        // again. ToDictionary throws on a repeated key, so the names in data.Segments must be
        // distinct.
        var color = data.Segments.Select((s, i) => (s, SvgChart.Palette[i % SvgChart.Palette.Length])).ToDictionary(p => p.s, p => p.Item2);
        var xMax = data.Stages.Max(s => s.Stage);
        SvgChart.Series Series(string segment, Func<DashboardData.StageRow, double> value) =>
            new(segment, color[segment], data.Stages.Where(r => r.Segment == segment).Select(r => ((double)r.Stage, value(r))).ToList());
        string Count(double v) => v.ToString("0", CultureInfo.InvariantCulture);
        string Percent(double v) => (v * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
        // Segments without a stage row are dropped, so First in the drop-off below has a row to
        // find.
        var segments = data.Segments.Where(s => data.Stages.Any(r => r.Segment == s)).ToList();

        html.Append("<h2>Along the catalogue</h2><div class=\"grid\">");
        var dropOff = segments.Select(seg =>
        {
            // The players of the segment's lowest stage are the divisor, raised to 1 if there were
            // none. With 200 players there and 50 on a later stage, that later point is 0.25.
            var first = Math.Max(1, data.Stages.Where(r => r.Segment == seg).OrderBy(r => r.Stage).First().Players);
            return Series(seg, r => (double)r.Players / first);
        }).ToList();
        // The scale ends at 100% unless a later stage had more players than the first: 120 against
        // 100 gives 1.2, which NiceMax rounds up to 2, or 200%.
        html.Append(SvgChart.Lines("drop-off", "Players still playing, by stage (share of the first stage's)", dropOff, xMax,
            Math.Max(1, dropOff.SelectMany(s => s.Points).Select(p => p.Y).DefaultIfEmpty(1).Max()), Percent));
        // A rate over a handful of plays is noise; such stages are left out of the line.
        var rates = segments.Select(s => new SvgChart.Series(s, color[s],
            data.Stages.Where(r => r.Segment == s && r.Plays >= MinPlaysForRate).Select(r => ((double)r.Stage, r.ClearRate)).ToList())).ToList();
        html.Append(SvgChart.Lines("clear-rate", $"Clear rate by stage (clears per play; stages with {MinPlaysForRate} plays or more)", rates, xMax, 1, Percent));
        html.Append("</div><h2>Per stage</h2><div class=\"grid\">");
        // Each tuple holds the figure's id, the start of its title and the value to plot. Each
        // figure is scaled to its own highest value, so heights cannot be compared between
        // figures.
        foreach (var (id, title, value) in new (string, string, Func<DashboardData.StageRow, double>)[]
                 {
                     ("plays", "Plays", r => r.Plays), ("clears", "Clears", r => r.Clears),
                     ("retries", "Retries", r => r.Retries), ("skips", "Skips", r => r.Skips),
                 })
        {
            var series = segments.Select(s => Series(s, value)).ToList();
            html.Append(SvgChart.Lines(id, title + " by stage", series, xMax, series.SelectMany(s => s.Points).Select(p => p.Y).DefaultIfEmpty(0).Max(), Count));
        }
        html.Append("</div>");

        if (data.Sessions.Count > 0)
        {
            html.Append("<h2>Interstitials</h2><div class=\"grid\">");
            // One label per bucket from 0 up, the last with a plus: if the highest bucket were 5,
            // the labels would run 0 to 4 and then 5+.
            var categories = Enumerable.Range(0, DashboardData.MaxInterstitialBucket + 1)
                .Select(i => i == DashboardData.MaxInterstitialBucket ? i + "+" : i.ToString(CultureInfo.InvariantCulture)).ToList();
            // Shares make segments of different sizes comparable: 30 of 120 sessions is 0.25. A
            // segment without sessions gets zeros, and one missing from data.Segments takes the
            // first colour instead of throwing.
            var shares = data.Sessions.Select(s => (s.Segment, color.GetValueOrDefault(s.Segment, SvgChart.Palette[0]),
                s.SessionsByInterstitials.Select(c => s.Sessions == 0 ? 0 : (double)c / s.Sessions).ToArray())).ToList();
            // The floor of 0.01 ends the axis at 1% when all shares are zero; NiceMax would turn a
            // plain 0 into 100%.
            html.Append(SvgChart.Bars("interstitials", "Sessions by interstitials shown (share of the segment's sessions)", categories, shares,
                Math.Max(0.01, shares.SelectMany(s => s.Item3).DefaultIfEmpty(0).Max()), Percent));
            html.Append("</div>");
        }
        return End(html);
    }

    /// <summary>
    /// A null error gives the form without the alert line. The field's name must stay the one the
    /// sign-in post reads from the form.
    /// </summary>
    public static string Login(string? error)
    {
        var html = Start("Halvora: sign in");
        html.Append("<h1>Dashboard</h1><form method=\"post\" action=\"/dashboard/login\">");
        if (error is not null) html.Append($"<p role=\"alert\">{HtmlEncoder.Default.Encode(error)}</p>");
        html.Append("<label>Admin token<input type=\"password\" name=\"token\" autocomplete=\"current-password\" required></label>");
        html.Append("<button type=\"submit\">Open the dashboard</button></form>");
        return End(html);
    }

    private static StringBuilder Start(string title) =>
        new StringBuilder("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>")
            .Append(HtmlEncoder.Default.Encode(title)).Append("</title><style>").Append(Style).Append("</style></head><body>");

    private static string End(StringBuilder html) => html.Append("</body></html>").ToString();

    /// <summary>
    /// The label is encoded as well as the value, because it can carry a segment's name from the
    /// data.
    /// </summary>
    private static void Card(StringBuilder html, string label, string value) =>
        html.Append($"<div class=\"card\"><b>{HtmlEncoder.Default.Encode(value)}</b>{HtmlEncoder.Default.Encode(label)}</div>");
}
