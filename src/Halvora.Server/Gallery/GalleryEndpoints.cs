/*
 * Maps the gallery's HTTP routes and handles them. Publishing vets the request, then either takes
 * over a verdict already stored for the same file or stores the row and gives the file's hash to
 * GalleryCheckQueue; the sender gets a receipt and asks for the verdict later. Browsing, fetching,
 * results, likes and reports work only on stages that are listed and not hidden. Counters are
 * raised by updates inside the database, so requests running at once do not overwrite each other.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Halvora.Game.Gallery;
using Halvora.Server.Storage;
using Halvora.Server.Web;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Gallery;

/// <summary>
/// The gallery of player stages (the protocol is in docs/gallery.md): publish, the verdict, browse in
/// four orders, fetch, a play's result, one like and one report per install. Only stages the server's
/// own check passed are ever listed or served; a refusal stores nothing.
/// </summary>
public static class GalleryEndpoints
{
    /// <summary>
    /// Inside this class the name Path means this route, not System.IO.Path.
    /// </summary>
    public const string Path = "/gallery/stages";
    /// <summary>
    /// Counts the report being made: with 2 stored, the next one hides the stage.
    /// </summary>
    public const int ReportsToHide = 3;
    /// <summary>
    /// The highest page accepted, counted from 0; it also bounds how many rows a request can make
    /// the database skip.
    /// </summary>
    public const int MaxPage = 10_000;
    public const int MaxAttempts = 1_000_000;
    private const int SmallBodyBytes = 1024;

    public static void Map(WebApplication app)
    {
        app.MapPost(Path, PublishAsync);
        app.MapGet(Path, BrowseAsync);
        app.MapGet(Path + "/{id}", FetchAsync);
        app.MapGet(Path + "/{id}/verdict", VerdictAsync);
        app.MapPost(Path + "/{id}/results", ResultAsync);
        app.MapPost(Path + "/{id}/likes", LikeAsync);
        app.MapPost(Path + "/{id}/reports", ReportAsync);
    }

    /// <summary>
    /// What clients see of a stage: the install id and the hash stay out. BrowseAsync builds it
    /// inside its query and the other handlers through Summary, so a new member has to be filled in
    /// both places.
    /// </summary>
    public sealed record Stage(string Id, string Title, string Maker, int Plays, int Clears, int Likes);

    /// <summary>
    /// The answer to a publish and to a verdict request. Unlike Stage it is given for a row in any
    /// state, so a publisher can learn of a rejection.
    /// </summary>
    public sealed record Receipt(string Id, string State, string? Reason);

    private static Stage Summary(GalleryStageRow s) => new(s.Id, s.Title, s.Maker, s.Plays, s.Clears, s.Likes);

    private static Receipt ReceiptOf(GalleryStageRow s) => new(s.Id, s.State, s.Reason);

    /// <summary>
    /// Answers 202 whether the file still waits, passed earlier or was rejected earlier, so the
    /// client has to read the receipt's state and not the status code.
    /// </summary>
    private static async Task<IResult> PublishAsync(HttpContext http, ServerDb db, GalleryCheckQueue queue, GalleryPublishLimit limit, CancellationToken token)
    {
        if (RequireInstall(http, out var install) is { } refusal) return refusal;
        // Asked before the body is read, and nothing here gives the turn back when a later check
        // refuses the stage.
        if (!limit.TryTake(install)) return Answers.Problem(StatusCodes.Status429TooManyRequests, "You have published many stages in a short time: wait a minute and send it again.");
        // A stage file may be up to a megabyte, with room for the title and name around it. The server
        // lets a body somewhat past that arrive whole so the sender reads the refusal, not a reset.
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = 2L * GalleryStageGate.MaxPublishBytes;
        using var body = await StrictJsonBody.ReadAsync(http.Request, GalleryStageGate.MaxPublishBytes, token);
        if (body.Document is null) return body.Problem();
        if (ReadPublish(body.Document.RootElement, out var title, out var maker, out var file) is { } bad) return Answers.BadRequest(bad);
        // Each check returns null or the reason for the refusal. The ?? stops at the first reason,
        // so the name is looked at only when the title is fine.
        if ((GalleryStageGate.CheckText(title, "title") ?? GalleryStageGate.CheckText(maker, "name")) is { } badText) return Answers.BadRequest(badText);
        if (GalleryStageGate.ReadStage(file) is { } badStage) return Answers.BadRequest(badStage);

        // Taken over the text exactly as sent, so one more space makes another file with a check
        // of its own. Title and maker are not part of it: the same file under two titles shares
        // one verdict.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(file)));
        var row = new GalleryStageRow
        {
            Id = NewId(), FileHash = hash, Title = title, Maker = maker, File = file, InstallId = install,
            CreatedMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        };
        // A file with a verdict is not played again: the row is stored with the final state and
        // takes no room in the queue.
        var verdict = await db.GalleryVerdicts.AsNoTracking().FirstOrDefaultAsync(v => v.FileHash == hash, token);
        if (verdict is not null)
        {
            row.State = verdict.Passed ? GalleryStageRow.Listed : GalleryStageRow.Rejected;
            row.Reason = verdict.Reason;
            db.GalleryStages.Add(row);
            await db.SaveChangesAsync(token);
            return Results.Json(ReceiptOf(row), statusCode: StatusCodes.Status202Accepted);
        }

        // AlreadyWaiting means that the same file holds a place already. The row is still stored,
        // but only the request that got Taken may call Start or Release; otherwise the hash would
        // be queued twice or lose its place too early.
        var room = queue.Reserve(hash);
        if (room == GalleryCheckQueue.Room.Full)
            return Answers.Problem(StatusCodes.Status503ServiceUnavailable, "The gallery is checking many stages right now: send it again in a few minutes.");
        try
        {
            db.GalleryStages.Add(row);
            await db.SaveChangesAsync(token);
        }
        catch
        {
            // Without this the hash would keep its place with no worker coming for it: it would
            // count against the capacity, and later publishes of the file would get
            // AlreadyWaiting.
            if (room == GalleryCheckQueue.Room.Taken) queue.Release(hash);
            throw;
        }
        // Only after the row is stored, because the worker reads the file from that row and gives
        // up on the hash when it finds none.
        if (room == GalleryCheckQueue.Room.Taken) queue.Start(hash);
        // The file's check may have ended between the look above and the row being stored.
        if (await db.GalleryVerdicts.AsNoTracking().FirstOrDefaultAsync(v => v.FileHash == hash, token) is { } late)
        {
            // This matters most for AlreadyWaiting, where the worker may have settled the earlier
            // rows before this one existed. Apply changes only rows still checking, so a second
            // run does no harm. The row is read again because the update happens in the database
            // and not in the object held here.
            GalleryVerdicts.Apply(db, late);
            row = await db.GalleryStages.AsNoTracking().FirstAsync(s => s.Id == row.Id, token);
        }
        return Results.Json(ReceiptOf(row), statusCode: StatusCodes.Status202Accepted);
    }

    /// <summary>
    /// Returns null with the three texts when the object has exactly these members, each once and
    /// each a string. Otherwise it returns the reason, and the out values stay empty.
    /// </summary>
    private static string? ReadPublish(JsonElement root, out string title, out string maker, out string file)
    {
        title = maker = file = "";
        if (root.ValueKind != JsonValueKind.Object) return "the body must be an object with \"title\", \"maker\" and \"file\"";
        string? t = null, m = null, f = null;
        foreach (var member in root.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String) return $"\"{Shown(member.Name)}\" must be text";
            string value;
            try
            {
                // Throws for a JSON string that cannot become valid text, such as one with an
                // escaped lone surrogate; the catch turns that into a refusal.
                value = member.Value.GetString()!;
            }
            catch (InvalidOperationException)
            {
                return $"\"{Shown(member.Name)}\" holds text that is not valid";
            }
            // A name is taken only while its variable is null, so a second "title" falls through
            // to the case for repeats and neither value wins silently.
            switch (member.Name)
            {
                case "title" when t is null: t = value; break;
                case "maker" when m is null: m = value; break;
                case "file" when f is null: f = value; break;
                case "title" or "maker" or "file": return $"\"{member.Name}\" is given twice";
                default: return $"unknown member \"{Shown(member.Name)}\"";
            }
        }
        if (t is null || m is null || f is null) return "the body must have \"title\", \"maker\" and \"file\"";
        (title, maker, file) = (t, m, f);
        return null;
    }

    // A member name goes back in the reason only when it is plain and short.
    private static string Shown(string name) =>
        name.Length <= 32 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') ? name : "(a member)";

    private static async Task<IResult> BrowseAsync(HttpContext http, ServerDb db, CancellationToken token)
    {
        var query = http.Request.Query;
        // No order means newest. An order given twice becomes null and is refused below like an
        // unknown name.
        var orderName = query["order"].Count switch { 0 => "newest", 1 => query["order"][0], _ => null };
        var page = 0;
        // NumberStyles.None admits digits only, so "-1", "+1" and " 1" are refused. Without the
        // parameter, page stays 0.
        if (query["page"].Count > 1 || (query["page"].Count == 1 && !(int.TryParse(query["page"][0], System.Globalization.NumberStyles.None, null, out page) && page <= MaxPage)))
            return Answers.BadRequest($"'page' must be a number from 0 to {MaxPage}");
        // The same rule as in ListedAsync; change both together, or a stage could be listed and
        // then not be found.
        var listed = db.GalleryStages.AsNoTracking().Where(s => s.State == GalleryStageRow.Listed && !s.Hidden);
        // Each order ends with the id, so stages with equal values keep a fixed order and do not
        // move between pages. For hardest, 1 clear in 10 plays (0.1) comes before 2 in 4 (0.5).
        // False sorts before true, which puts unplayed stages last, and their 0.0 avoids a
        // division by zero.
        IQueryable<GalleryStageRow>? ordered = orderName switch
        {
            "newest" => listed.OrderByDescending(s => s.CreatedMs).ThenBy(s => s.Id),
            "played" => listed.OrderByDescending(s => s.Plays).ThenByDescending(s => s.CreatedMs).ThenBy(s => s.Id),
            "liked" => listed.OrderByDescending(s => s.Likes).ThenByDescending(s => s.CreatedMs).ThenBy(s => s.Id),
            // Players' clear rate, lowest first; stages nobody has played yet come last.
            "hardest" => listed.OrderBy(s => s.Plays == 0).ThenBy(s => s.Plays == 0 ? 0.0 : (double)s.Clears / s.Plays)
                .ThenByDescending(s => s.Plays).ThenBy(s => s.Id),
            _ => null,
        };
        if (ordered is null) return Answers.BadRequest("'order' must be newest, played, liked or hardest");
        // Only the listed columns: sorting whole rows would carry every stage file through the sort.
        var rows = await ordered.Select(s => new Stage(s.Id, s.Title, s.Maker, s.Plays, s.Clears, s.Likes))
            .Skip(page * GalleryStageGate.PageSize).Take(GalleryStageGate.PageSize + 1).ToListAsync(token);
        // The query asks for one row more than a page, only to learn whether another page follows.
        // Were the page size 20, 21 rows back would mean that more is true and that 20 are sent.
        return Results.Json(new
        {
            stages = rows.Take(GalleryStageGate.PageSize).ToArray(),
            page,
            more = rows.Count > GalleryStageGate.PageSize,
        });
    }

    private static async Task<IResult> FetchAsync(string id, ServerDb db, CancellationToken token)
    {
        // A stage that waits, was rejected or is hidden gets the same 404 as an unknown id.
        var row = await ListedAsync(db, id, token);
        return row is null ? NoSuchStage() : Results.Json(new { stage = Summary(row), file = row.File });
    }

    private static async Task<IResult> VerdictAsync(string id, ServerDb db, CancellationToken token)
    {
        // Looks at the id alone, so waiting, rejected and hidden stages answer too. A malformed id
        // is turned away without a query.
        var row = GalleryStageGate.IsId(id) ? await db.GalleryStages.AsNoTracking().FirstOrDefaultAsync(s => s.Id == id, token) : null;
        return row is null ? NoSuchStage() : Results.Json(ReceiptOf(row));
    }

    private static async Task<IResult> ResultAsync(string id, HttpContext http, ServerDb db, CancellationToken token)
    {
        if (RequireInstall(http, out _) is { } refusal) return refusal;
        using var body = await StrictJsonBody.ReadAsync(http.Request, SmallBodyBytes, token);
        if (body.Document is null) return body.Problem();
        var root = body.Document.RootElement;
        // Counting two members and then finding both names rules out extra and repeated ones:
        // "cleared" given twice also counts two, but "attempts" is then missing. A fraction such
        // as 1.5 fails TryGetInt32.
        if (root.ValueKind != JsonValueKind.Object || root.EnumerateObject().Count() != 2
            || !root.TryGetProperty("cleared", out var cleared) || cleared.ValueKind is not (JsonValueKind.True or JsonValueKind.False)
            || !root.TryGetProperty("attempts", out var attempts) || !attempts.TryGetInt32(out var count) || count is < 1 or > MaxAttempts)
            return Answers.BadRequest($"the body must be {{\"cleared\": true or false, \"attempts\": 1 to {MaxAttempts}}}");
        var clear = cleared.GetBoolean() ? 1 : 0;
        if (await ListedAsync(db, id, token) is null) return NoSuchStage();
        // The database adds to its current values in one statement, so two results arriving
        // together both count. A cleared play raises both numbers, any other play only Plays.
        await db.GalleryStages.Where(s => s.Id == id)
            .ExecuteUpdateAsync(u => u.SetProperty(s => s.Plays, s => s.Plays + 1).SetProperty(s => s.Clears, s => s.Clears + clear), token);
        return await StageAnswerAsync(db, id, token);
    }

    private static async Task<IResult> LikeAsync(string id, HttpContext http, ServerDb db, CancellationToken token)
    {
        if (RequireInstall(http, out var install) is { } refusal) return refusal;
        if (await ListedAsync(db, id, token) is null) return NoSuchStage();
        // The like and the counter are committed together. Returning early disposes the
        // transaction without a commit, so a refused like leaves the counter alone.
        await using var transaction = await db.Database.BeginTransactionAsync(token);
        db.GalleryLikes.Add(new GalleryLikeRow { StageId = id, InstallId = install });
        // There is no lookup beforehand: the insert itself has to fail for a second like by the
        // same install, which relies on the table refusing the pair. A lookup could let two likes
        // sent at once both through.
        if (!await TrySaveAsync(db, token)) return Answers.Problem(StatusCodes.Status409Conflict, "You like this stage already.");
        await db.GalleryStages.Where(s => s.Id == id).ExecuteUpdateAsync(u => u.SetProperty(s => s.Likes, s => s.Likes + 1), token);
        await transaction.CommitAsync(token);
        return await StageAnswerAsync(db, id, token);
    }

    private static async Task<IResult> ReportAsync(string id, HttpContext http, ServerDb db, CancellationToken token)
    {
        if (RequireInstall(http, out var install) is { } refusal) return refusal;
        if (await ListedAsync(db, id, token) is null) return NoSuchStage();
        await using var transaction = await db.Database.BeginTransactionAsync(token);
        db.GalleryReports.Add(new GalleryReportRow { StageId = id, InstallId = install });
        if (!await TrySaveAsync(db, token)) return Answers.Problem(StatusCodes.Status409Conflict, "You reported this stage already.");
        // Both assignments work from the values before the update, which is why Hidden adds 1
        // again: with 2 stored reports, 2 + 1 >= 3 hides the stage. One already hidden stays so.
        await db.GalleryStages.Where(s => s.Id == id).ExecuteUpdateAsync(u => u
            .SetProperty(s => s.Reports, s => s.Reports + 1)
            .SetProperty(s => s.Hidden, s => s.Hidden || s.Reports + 1 >= ReportsToHide), token);
        await transaction.CommitAsync(token);
        return await StageAnswerAsync(db, id, token);
    }

    private static async Task<bool> TrySaveAsync(ServerDb db, CancellationToken token)
    {
        try
        {
            await db.SaveChangesAsync(token);
            return true;
        }
        catch (DbUpdateException)
        {
            // Forgets the row that could not be stored; otherwise the next save on this context
            // would try to insert it again.
            db.ChangeTracker.Clear();
            return false;
        }
    }

    private static async Task<IResult> StageAnswerAsync(ServerDb db, string id, CancellationToken token)
    {
        // Finds the row by id alone, because the report just counted may have hidden the stage and
        // ListedAsync would no longer return it.
        var row = await db.GalleryStages.AsNoTracking().FirstAsync(s => s.Id == id, token);
        return Results.Json(new { stage = Summary(row) });
    }

    /// <summary>
    /// Gives null for a malformed, unknown, unlisted or hidden stage alike, and callers answer that
    /// with NoSuchStage. Handlers that change a stage ask here first, since their updates filter by
    /// id only.
    /// </summary>
    private static async Task<GalleryStageRow?> ListedAsync(ServerDb db, string id, CancellationToken token) =>
        GalleryStageGate.IsId(id)
            ? await db.GalleryStages.AsNoTracking().FirstOrDefaultAsync(s => s.Id == id && s.State == GalleryStageRow.Listed && !s.Hidden, token)
            : null;

    private static IResult NoSuchStage() => Answers.NotFound("There is no such stage in the gallery.");

    /// <summary>
    /// A result that is not null is the answer to send, and the caller must stop there; null means
    /// that install is filled. TryRead can succeed with a null id, which becomes a 400 here because
    /// these routes need one.
    /// </summary>
    private static IResult? RequireInstall(HttpContext http, out string install)
    {
        install = "";
        if (!InstallId.TryRead(http.Request, out var id, out var refusal)) return refusal;
        if (id is null) return Answers.BadRequest($"'{InstallId.QueryName}' is required");
        install = id;
        return null;
    }

    /// <summary>
    /// Eight random bytes become 16 lower-case hex characters. The form has to be one that
    /// GalleryStageGate.IsId accepts, or the stage could be stored but not looked up.
    /// </summary>
    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
}
