using Halvora.Server.Settings;
using Halvora.Server.Storage;
using Halvora.Server.Web;

namespace Halvora.Server.Analytics;

/// <summary>
/// <c>POST /v1/analytics?install=ID</c>: a batch of the game's events. The answer counts what was
/// new, what was already stored, and lists each event refused with why; the game may forget every
/// event it sent once the answer is 200.
/// </summary>
public static class AnalyticsEndpoints
{
    public const string Path = "/v1/analytics";

    public static void Map(WebApplication app) => app.MapPost(Path, PostAsync);

    private static async Task<IResult> PostAsync(HttpContext http, ServerDb db, ConfigCache cache, AnalyticsIngest ingest, CancellationToken token)
    {
        if (!InstallId.TryRead(http.Request, out var install, out var refusal)) return refusal;
        if (install is null) return Answers.BadRequest($"'{InstallId.QueryName}' is required");
        using var body = await StrictJsonBody.ReadAsync(http.Request, AnalyticsBatch.MaxBodyBytes, token);
        if (body.Document is null) return body.Problem();

        var segment = SegmentAssigner.Assign(install, (await cache.GetAsync(db, token)).Segments);
        var batch = AnalyticsBatch.Read(body.Document.RootElement, install, segment, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), out var error);
        if (batch is null) return Answers.BadRequest(error!);
        var stored = await ingest.StoreAsync(db, batch.Events, token);
        return Results.Json(new Receipt(stored, batch.Events.Count - stored, batch.Refused));
    }

    public sealed record Receipt(int Accepted, int Duplicates, List<AnalyticsBatch.Refusal> Refused);
}
