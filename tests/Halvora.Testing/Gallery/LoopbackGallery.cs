using System.Text;
using System.Text.Json.Nodes;
using Halvora.Game.Platform.Gallery;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Halvora.Testing.Gallery;

/// <summary>
/// A small gallery on a loopback port that speaks the gallery's protocol, for the game's client and
/// screens: stages kept in memory, a publish answered "checking" until the verdict is asked for,
/// results counted, one like per install. It checks nothing itself; it is the other end of the wire.
/// </summary>
public sealed class LoopbackGallery : IDisposable
{
    private readonly WebApplication _app;
    private readonly List<Entry> _stages = new();
    private readonly HashSet<(string Id, string Install)> _likes = new();
    private int _next;

    public LoopbackGallery()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.Run(Answer);
        // Off the test's own synchronization context, which a blocking wait would hold up.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        Address = _app.Urls.First() + "/";
    }

    public string Address { get; }

    /// <summary>An answer of the test's own for a path ("gallery/stages"), sent as it stands with status 200: what a broken or hostile server could send.</summary>
    public Func<string, string?> RawAnswer { get; set; } = _ => null;

    /// <summary>What a publish is judged: null lists it, a reason rejects it.</summary>
    public Func<string, string?> Judge { get; set; } = _ => null;

    /// <summary>Every gallery request's method and path, in order, with the install it named (the game's other requests to its server are answered 404).</summary>
    public List<(string Method, string Path, string? Install)> Requests { get; } = new();

    public sealed class Entry
    {
        public required string Id { get; init; }
        public required string Title { get; init; }
        public required string Maker { get; init; }
        public required string File { get; init; }
        public string State { get; set; } = "checking";
        public string? Reason { get; set; }
        public int Plays { get; set; }
        public int Clears { get; set; }
        public int Likes { get; set; }
    }

    public IReadOnlyList<Entry> Stages
    {
        get { lock (_stages) return _stages.ToArray(); }
    }

    /// <summary>Puts a listed stage straight in.</summary>
    public Entry Add(string title, string maker, string file, int plays = 0, int clears = 0, int likes = 0)
    {
        lock (_stages)
        {
            var entry = new Entry { Id = "s" + (++_next), Title = title, Maker = maker, File = file, State = "listed", Plays = plays, Clears = clears, Likes = likes };
            _stages.Add(entry);
            return entry;
        }
    }

    private async Task Answer(HttpContext context)
    {
        var request = context.Request;
        var path = request.Path.Value!.Trim('/');
        var install = request.Query[GalleryProtocol.InstallQuery].FirstOrDefault();
        if (path.StartsWith("gallery/", StringComparison.Ordinal)) lock (Requests) Requests.Add((request.Method, path, install));
        var body = await new StreamReader(request.Body, Encoding.UTF8).ReadToEndAsync();
        if (RawAnswer(path) is { } raw)
        {
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(raw);
            return;
        }
        var (status, answer) = Answer(request, path.Split('/'), install, body);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(answer.ToJsonString());
    }

    private (int, JsonNode) Answer(HttpRequest request, string[] parts, string? install, string body)
    {
        if (parts.Length < 2 || parts[0] != "gallery" || parts[1] != "stages") return (404, Error("no such page"));
        lock (_stages)
        {
            if (parts.Length == 2 && request.Method == "GET") return (200, Browse(request));
            if (parts.Length == 2 && request.Method == "POST") return (202, Publish(body));
            if (_stages.FirstOrDefault(s => s.Id == parts[2]) is not { } entry) return (404, Error("There is no such stage in the gallery."));
            if (parts.Length == 3) return (200, new JsonObject { ["stage"] = Summary(entry), ["file"] = entry.File });
            switch (parts[3])
            {
                case "verdict":
                    if (entry.State == "checking") Settle(entry);
                    return (200, Receipt(entry));
                case "results":
                    entry.Plays++;
                    if (JsonNode.Parse(body)!["cleared"]!.GetValue<bool>()) entry.Clears++;
                    return (200, new JsonObject { ["stage"] = Summary(entry) });
                case "likes":
                    if (!_likes.Add((entry.Id, install ?? ""))) return (409, Error("You like this stage already."));
                    entry.Likes++;
                    return (200, new JsonObject { ["stage"] = Summary(entry) });
                default:
                    return (404, Error("no such page"));
            }
        }
    }

    private static JsonObject Error(string why) => new() { ["error"] = why };

    private JsonObject Browse(HttpRequest request)
    {
        var page = int.TryParse(request.Query["page"], out var p) ? p : 0;
        var listed = _stages.Where(s => s.State == "listed").ToList();
        var ordered = request.Query["order"].FirstOrDefault() switch
        {
            "played" => listed.OrderByDescending(s => s.Plays),
            "liked" => listed.OrderByDescending(s => s.Likes),
            "hardest" => listed.OrderBy(s => s.Plays == 0 ? 2.0 : (double)s.Clears / s.Plays),
            _ => listed.AsEnumerable().Reverse().OrderBy(_ => 0),
        };
        var shown = ordered.Skip(page * GalleryProtocol.PageSize).Take(GalleryProtocol.PageSize).Select(s => (JsonNode)Summary(s)).ToArray();
        return new JsonObject { ["stages"] = new JsonArray(shown), ["page"] = page, ["more"] = listed.Count > (page + 1) * GalleryProtocol.PageSize };
    }

    private JsonObject Publish(string text)
    {
        var body = JsonNode.Parse(text)!;
        var entry = new Entry { Id = "s" + (++_next), Title = body["title"]!.GetValue<string>(), Maker = body["maker"]!.GetValue<string>(), File = body["file"]!.GetValue<string>() };
        _stages.Add(entry);
        return Receipt(entry);
    }

    private void Settle(Entry entry)
    {
        entry.Reason = Judge(entry.File);
        entry.State = entry.Reason is null ? "listed" : "rejected";
    }

    private static JsonObject Summary(Entry e) => new()
    {
        ["id"] = e.Id, ["title"] = e.Title, ["maker"] = e.Maker, ["plays"] = e.Plays, ["clears"] = e.Clears, ["likes"] = e.Likes,
    };

    private static JsonObject Receipt(Entry e) => new() { ["id"] = e.Id, ["state"] = e.State, ["reason"] = e.Reason };

    public void Dispose()
    {
        Task.Run(() => _app.StopAsync()).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }
}
