/*
 * Reads three short lists of gallery stages and writes them as tables into the dashboard's HTML.
 * ReadAsync fills the record from the database; AppendTo then hands each list to List, with a
 * function for the row's detail text and, for reported stages, one that adds a button. That button
 * posts to the dashboard's unhide address. The reported list goes by the number of reports, not by
 * the stage's state.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Gallery;

/// <summary>The gallery's three lists on the dashboard: stages waiting for the check, stages the check rejected (with why), stages players reported.</summary>
public sealed record GalleryDashboard(IReadOnlyList<GalleryStageRow> Checking, IReadOnlyList<GalleryStageRow> Rejected, IReadOnlyList<GalleryStageRow> Reported)
{
    /// <summary>
    /// Applies to each list on its own. A caption counts the rows that were read, so its number
    /// goes no higher than this.
    /// </summary>
    public const int MaxShown = 50;

    public static readonly GalleryDashboard Empty = new([], [], []);

    public static async Task<GalleryDashboard> ReadAsync(ServerDb db, CancellationToken token)
    {
        var stages = db.GalleryStages.AsNoTracking();
        // Awaited one after another, because an Entity Framework context runs one operation at a
        // time. The waiting list starts with the oldest stage, the rejected one with the newest,
        // the reported one with the most reports.
        return new(
            await stages.Where(s => s.State == GalleryStageRow.Checking).OrderBy(s => s.CreatedMs).Take(MaxShown).ToListAsync(token),
            await stages.Where(s => s.State == GalleryStageRow.Rejected).OrderByDescending(s => s.CreatedMs).Take(MaxShown).ToListAsync(token),
            await stages.Where(s => s.Reports > 0).OrderByDescending(s => s.Reports).ThenByDescending(s => s.CreatedMs).Take(MaxShown).ToListAsync(token));
    }

    /// <summary>The lists as HTML; every title, name and reason is the players' own text, so all of it is encoded.</summary>
    public void AppendTo(StringBuilder html)
    {
        html.Append("<h2>Gallery</h2>");
        List(html, "queue", "Waiting for the check", Checking, s => Time(s.CreatedMs));
        List(html, "rejected", "Rejected by the check", Rejected, s => s.Reason ?? "");
        // The detail reads "1 report" or "3 reports, hidden". Passing an action is what gives this
        // table its fifth column.
        List(html, "reported", "Reported by players", Reported,
            s => $"{s.Reports} report{(s.Reports == 1 ? "" : "s")}{(s.Hidden ? ", hidden" : "")}", Unhide);
    }

    // Keeps a reported stage in the gallery (shown again, its reports counted from zero).
    private static void Unhide(StringBuilder html, GalleryStageRow s) =>
        html.Append("<form method=\"post\" action=\"/dashboard/gallery/").Append(Encode(s.Id)).Append("/unhide\"><button type=\"submit\">")
            .Append(s.Hidden ? "Unhide" : "Keep listed").Append("</button></form>");

    /// <summary>
    /// The id and caption are written unencoded and must be fixed text. The detail is encoded here,
    /// so it must return plain text, while an action writes markup and has to encode its own
    /// values.
    /// </summary>
    private static void List(StringBuilder html, string id, string caption, IReadOnlyList<GalleryStageRow> rows, Func<GalleryStageRow, string> detail,
        Action<StringBuilder, GalleryStageRow>? action = null)
    {
        html.Append($"<h3>{caption} ({rows.Count.ToString(CultureInfo.InvariantCulture)})</h3>");
        if (rows.Count == 0)
        {
            html.Append("<p class=\"empty\">None.</p>");
            return;
        }
        html.Append($"<table id=\"gallery-{id}\"><tr><th>id</th><th>title</th><th>maker</th><th></th>{(action is null ? "" : "<th></th>")}</tr>");
        foreach (var s in rows)
        {
            html.Append("<tr><td>").Append(Encode(s.Id)).Append("</td><td>").Append(Encode(s.Title)).Append("</td><td>")
                .Append(Encode(s.Maker)).Append("</td><td>").Append(Encode(detail(s))).Append("</td>");
            if (action is not null)
            {
                html.Append("<td>");
                action(html, s);
                html.Append("</td>");
            }
            html.Append("</tr>");
        }
        html.Append("</table>");
    }

    private static string Encode(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>
    /// The text is in UTC whatever the server's time zone, and seconds are dropped, not rounded.
    /// </summary>
    private static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
}
