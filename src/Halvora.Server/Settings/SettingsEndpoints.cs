using System.Security.Cryptography;
using System.Text;
using Halvora.Server.Storage;
using Halvora.Server.Web;

namespace Halvora.Server.Settings;

/// <summary>
/// The remote-settings document the game fetches: one JSON object of the values for the install's
/// segment (the values for everyone, overlaid by the segment's own), with an entity tag so an
/// unchanged document costs a 304 and no body.
/// </summary>
public static class SettingsEndpoints
{
    public const string Path = "/v1/settings";

    public static void Map(WebApplication app) => app.MapGet(Path, GetAsync);

    private static async Task<IResult> GetAsync(HttpContext http, ServerDb db, ConfigCache cache, CancellationToken token)
    {
        if (!InstallId.TryRead(http.Request, out var install, out var refusal)) return refusal;
        var config = await cache.GetAsync(db, token);
        var segment = SegmentAssigner.Assign(install, config.Segments);
        var body = Document(config.Settings, segment);
        var etag = "\"" + Convert.ToBase64String(SHA256.HashData(body), 0, 16).TrimEnd('=').Replace('+', '-').Replace('/', '_') + "\"";

        http.Response.Headers.ETag = etag;
        http.Response.Headers.CacheControl = "no-cache";
        if (http.Request.Headers.IfNoneMatch.Any(v => v is not null && v.Split(',').Any(t => t.Trim() == etag || t.Trim() == "*")))
            return Results.StatusCode(StatusCodes.Status304NotModified);
        return Results.Bytes(body, "application/json");
    }

    /// <summary>The segment's values win over the values for everyone; keys in a fixed order so the tag is stable.</summary>
    internal static byte[] Document(IEnumerable<SettingRow> rows, string segment)
    {
        var merged = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var r in rows.Where(r => r.Segment == SettingRow.AllSegments)) merged[r.Key] = r.Json;
        foreach (var r in rows.Where(r => r.Segment == segment && segment != SettingRow.AllSegments)) merged[r.Key] = r.Json;
        var sb = new StringBuilder("{");
        foreach (var (key, json) in merged)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(System.Text.Json.JsonSerializer.Serialize(key)).Append(':').Append(json);
        }
        return Encoding.UTF8.GetBytes(sb.Append('}').ToString());
    }
}
