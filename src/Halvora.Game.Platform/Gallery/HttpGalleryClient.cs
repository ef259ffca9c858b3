/*
 * Turns each gallery call into one HTTP exchange and its answer into a GalleryReply. Calls that
 * carry an id pass through WithId, which checks it and builds the path; those calls, Browse and
 * Publish all end in Send. Send adds the install id, makes the request and sorts the outcome into
 * offline, refused or a value. The value comes from a reader run inside Parse, where null means
 * the answer cannot be used. Shared state is set in the constructor, apart from the install id,
 * which is worked out on first use.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Game.Platform.Http;

namespace Halvora.Game.Platform.Gallery;

/// <summary>
/// The gallery over HTTP: bounded requests to "{server}/gallery/…?install=ID", and strict
/// reading of every answer (sizes capped, texts checked as the server checks them), so a server that
/// sends nonsense shows as a refusal, never as a broken list.
/// </summary>
public sealed class HttpGalleryClient : IGalleryClient
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    private const string NoServer = "The gallery needs Halvora's server, and none is set up.";
    private const string Unreachable = "The gallery cannot be reached: you seem to be offline.";
    private const string Nonsense = "The gallery's answer could not be read.";

    /// <summary>
    /// Three levels are enough for a page: root object, stages array, stage object. A stage file
    /// travels as one JSON string, so its own nesting does not count here.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 8 };

    private readonly BoundedHttpClient _http;
    private readonly Uri? _base;
    private readonly Lazy<string> _install;

    /// <param name="serverUrl">The server's address (http or https); empty or anything else means no server.</param>
    /// <param name="installId">This install's id, asked for only when a first request goes out.</param>
    public HttpGalleryClient(BoundedHttpClient http, string serverUrl, Func<string> installId)
    {
        _http = http;
        // The closing slash matters when Uri joins a relative path: under ".../api/" the path is
        // appended, while under ".../api" it would replace "api".
        _base = Uri.TryCreate(serverUrl.EndsWith('/') ? serverUrl : serverUrl + "/", UriKind.Absolute, out var u) && u.Scheme is "http" or "https" ? u : null;
        _install = new(() => "install=" + Uri.EscapeDataString(installId()));
    }

    public bool IsConfigured => _base is not null;

    public async Task<GalleryReply<GalleryPage>> Browse(GalleryOrder order, int page, CancellationToken cancellation = default)
    {
        // A negative page becomes 0, so -3 asks for page=0.
        var path = $"{GalleryProtocol.StagesPath}?order={GalleryProtocol.OrderName(order)}&page={Math.Max(0, page).ToString(CultureInfo.InvariantCulture)}";
        return await Send(HttpMethod.Get, path, null, GalleryProtocol.MaxPageBytes, ReadPage, cancellation).ConfigureAwait(false);
    }

    public Task<GalleryReply<GalleryStageFile>> Fetch(string id, CancellationToken cancellation = default) =>
        WithId<GalleryStageFile>(id, path => Send(HttpMethod.Get, path, null, GalleryProtocol.MaxFetchBytes, ReadFile, cancellation));

    public async Task<GalleryReply<PublishReceipt>> Publish(string title, string maker, string stageJson, CancellationToken cancellation = default)
    {
        // The title is judged first and only the first complaint is returned. Both checks run
        // before Send, so a bad text is refused without a request, even when no server is
        // configured.
        var refused = GalleryText.Check(title, "title") ?? GalleryText.Check(maker, "name");
        if (refused is not null) return GalleryReply<PublishReceipt>.Refused(refused);
        // The stage goes in as a string value, not as nested JSON, which matches how ReadFile
        // takes it back.
        var body = new JsonObject { ["title"] = title, ["maker"] = maker, ["file"] = stageJson };
        return await Send(HttpMethod.Post, GalleryProtocol.StagesPath, Bytes(body), 4096, ReadReceipt, cancellation).ConfigureAwait(false);
    }

    public Task<GalleryReply<PublishReceipt>> Verdict(string id, CancellationToken cancellation = default) =>
        WithId<PublishReceipt>(id, path => Send(HttpMethod.Get, path + "/verdict", null, 4096, ReadReceipt, cancellation));

    /// <summary>
    /// A result counts at least one attempt: 0 or less is sent as 1.
    /// </summary>
    public Task<GalleryReply<GalleryStage>> ReportResult(string id, bool cleared, int attempts, CancellationToken cancellation = default) =>
        WithId<GalleryStage>(id, path => Send(HttpMethod.Post, path + "/results",
            Bytes(new JsonObject { ["cleared"] = cleared, ["attempts"] = Math.Max(1, attempts) }), 4096, ReadStageOnly, cancellation));

    public Task<GalleryReply<GalleryStage>> Like(string id, CancellationToken cancellation = default) =>
        WithId<GalleryStage>(id, path => Send(HttpMethod.Post, path + "/likes", null, 4096, ReadStageOnly, cancellation));

    public Task<GalleryReply<GalleryStage>> Report(string id, CancellationToken cancellation = default) =>
        WithId<GalleryStage>(id, path => Send(HttpMethod.Post, path + "/reports", null, 4096, ReadStageOnly, cancellation));

    /// <summary>
    /// The id becomes part of the path unescaped, so IsId has to pass before the path is built.
    /// </summary>
    private static Task<GalleryReply<T>> WithId<T>(string id, Func<string, Task<GalleryReply<T>>> send) where T : class =>
        GalleryProtocol.IsId(id) ? send(GalleryProtocol.StagesPath + "/" + id) : Task.FromResult(GalleryReply<T>.Refused("There is no such stage in the gallery."));

    private async Task<GalleryReply<T>> Send<T>(HttpMethod method, string path, byte[]? body, int maxBytes, Func<JsonElement, T?> read,
        CancellationToken cancellation) where T : class
    {
        // Returning here first also keeps the install id from being asked for when there is no
        // server.
        if (_base is null) return GalleryReply<T>.NoServer(NoServer);
        // The install names itself as every request to the server does, so its limits and one like per install hold.
        var address = new Uri(_base, path + (path.Contains('?') ? "&" : "?") + _install.Value);
        // This overload reads the bodies of error answers too, which ErrorOf depends on.
        var result = await _http.SendAsync(method, address, body, null, Deadline, maxBytes, cancellation).ConfigureAwait(false);
        // A call the caller cancelled also comes back as offline, with the same words as a
        // timeout.
        if (result.Outcome is HttpFetchOutcome.Failed or HttpFetchOutcome.TimedOut or HttpFetchOutcome.Cancelled)
            return GalleryReply<T>.NoServer(Unreachable);
        // Size is judged before status, so an oversized error answer gives this text and not the
        // one for its status.
        if (result.Outcome == HttpFetchOutcome.TooLarge) return GalleryReply<T>.Refused(Nonsense);
        if (result.StatusCode is < 200 or >= 300) return GalleryReply<T>.Refused(ErrorOf(result));
        // A success status alone is not enough: an empty 204 gives null here and ends as a
        // refusal.
        var value = Parse(result.Body, read);
        return value is null ? GalleryReply<T>.Refused(Nonsense) : GalleryReply<T>.Of(value);
    }

    // The server's reason when it gives one in words a player can read; otherwise a plain one by status.
    private static string ErrorOf(HttpFetchResult result)
    {
        // A body that is empty, is not JSON or has no "error" string gives null, and the status
        // decides: a bare 503 yields the "problem of its own" text.
        var said = Parse(result.Body, e => e.ValueKind == JsonValueKind.Object && e.TryGetProperty("error", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null);
        if (said is not null && said.Length <= 300 && !said.Any(char.IsControl)) return said;
        return result.StatusCode switch
        {
            404 => "There is no such stage in the gallery.",
            409 => "That was done already.",
            429 => "Too many requests: wait a little and try again.",
            >= 500 => "The gallery has a problem of its own: try again later.",
            _ => "The gallery refused that.",
        };
    }

    private static T? Parse<T>(byte[]? body, Func<JsonElement, T?> read) where T : class
    {
        if (body is null || body.Length == 0) return null;
        // Bad syntax or too much nesting throws JsonException; GetString throws
        // InvalidOperationException on text that is not valid Unicode. Both become null.
        try
        {
            // The document is disposed on return, so a reader must hand back strings and numbers,
            // never a JsonElement.
            using var doc = JsonDocument.Parse(body, ReadOptions);
            return read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static byte[] Bytes(JsonObject body) => System.Text.Encoding.UTF8.GetBytes(body.ToJsonString());

    private static GalleryPage? ReadPage(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("stages", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var stages = new List<GalleryStage>();
        foreach (var item in list.EnumerateArray())
        {
            // One unreadable stage discards the whole page. Exactly PageSize * 4 stages pass; one
            // more refuses the answer.
            if (stages.Count >= GalleryProtocol.PageSize * 4 || ReadStage(item) is not { } stage) return null;
            stages.Add(stage);
        }
        // Unlike the stages, these two are optional: a missing or invalid page reads as 0, and
        // anything but true means no more pages.
        var page = Int(root, "page") ?? 0;
        var more = root.TryGetProperty("more", out var m) && m.ValueKind == JsonValueKind.True;
        return new GalleryPage(stages, page, more);
    }

    private static GalleryStageFile? ReadFile(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("stage", out var s) || ReadStage(s) is not { } stage) return null;
        // The file's text is passed on unparsed; only its being a string is checked.
        return root.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String && f.GetString() is { } json ? new GalleryStageFile(stage, json) : null;
    }

    private static GalleryStage? ReadStageOnly(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty("stage", out var s) ? ReadStage(s) : null;

    /// <summary>A stage of an answer, or null when any member is missing or not what the server may send.</summary>
    public static GalleryStage? ReadStage(JsonElement e)
    {
        // TryGetProperty throws on anything but an object, and callers outside Parse have nothing
        // to catch that.
        if (e.ValueKind != JsonValueKind.Object) return null;
        var id = Text(e, "id");
        var title = Text(e, "title");
        var maker = Text(e, "maker");
        // Check also refuses null, so a missing title or maker stops here.
        if (!GalleryProtocol.IsId(id) || GalleryText.Check(title, "title") is not null || GalleryText.Check(maker, "name") is not null) return null;
        // Clears may equal plays but not exceed them: 10 plays with 11 clears is refused, 0 and 0
        // is accepted.
        if (Int(e, "plays") is not { } plays || Int(e, "clears") is not { } clears || Int(e, "likes") is not { } likes || clears > plays) return null;
        return new GalleryStage(id!, title!, maker!, plays, clears, likes);
    }

    private static PublishReceipt? ReadReceipt(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        var id = Text(root, "id");
        if (!GalleryProtocol.IsId(id) || GalleryProtocol.ParseState(Text(root, "state")) is not { } state) return null;
        // A missing reason, or one that is not a string, reads as null and the receipt still
        // stands.
        var reason = Text(root, "reason");
        // Line feeds are allowed here, unlike in ErrorOf, so a reason may span lines; a carriage
        // return still refuses the receipt.
        if (reason is not null && (reason.Length > 500 || reason.Any(c => char.IsControl(c) && c != '\n'))) return null;
        return new PublishReceipt(id!, state, reason);
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Null for a missing member, a negative, a fraction such as 3.5, or a number above 2147483647.
    /// </summary>
    private static int? Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 0 ? n : null;
}
