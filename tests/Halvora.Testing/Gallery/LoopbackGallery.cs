using System.Text.Json.Nodes;
using Halvora.Game.Platform.Gallery;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Halvora.Testing.Gallery;

/// <summary>
/// A stand-in gallery on a loopback port, only for answers the real server must never send: a
/// listed stage its own reader would have refused, or a reply of the test's own (malformed, hostile).
/// It serves the first page of its stages and their files and nothing else; everything a real server
/// can answer is tested against the real server.
/// </summary>
public sealed class LoopbackGallery : IDisposable
{
    private readonly WebApplication _app;
    private readonly List<(string Id, string Title, string Maker, string File)> _stages = new();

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

    /// <summary>An answer of the test's own for a path ("gallery/stages"), sent as it stands with status 200.</summary>
    public Func<string, string?> RawAnswer { get; set; } = _ => null;

    /// <summary>Puts a stage on the list, whatever its file holds.</summary>
    public void Add(string title, string maker, string file)
    {
        lock (_stages) _stages.Add(("s" + (_stages.Count + 1), title, maker, file));
    }

    private async Task Answer(HttpContext context)
    {
        var path = context.Request.Path.Value!.Trim('/');
        context.Response.ContentType = "application/json";
        if (RawAnswer(path) is { } raw)
        {
            await context.Response.WriteAsync(raw);
            return;
        }
        var (status, answer) = Answer(context.Request.Method, path.Split('/'));
        context.Response.StatusCode = status;
        await context.Response.WriteAsync(answer.ToJsonString());
    }

    private (int, JsonNode) Answer(string method, string[] parts)
    {
        if (method != "GET" || parts.Length is < 2 or > 3 || parts[0] != "gallery" || parts[1] != "stages") return (404, new JsonObject { ["error"] = "no such page" });
        lock (_stages)
        {
            if (parts.Length == 2)
                return (200, new JsonObject { ["stages"] = new JsonArray(_stages.Select(s => (JsonNode)Summary(s)).ToArray()), ["page"] = 0, ["more"] = false });
            var stage = _stages.FirstOrDefault(s => s.Id == parts[2]);
            return stage.Id is null ? (404, new JsonObject { ["error"] = "There is no such stage in the gallery." }) : (200, new JsonObject { ["stage"] = Summary(stage), ["file"] = stage.File });
        }
    }

    private static JsonObject Summary((string Id, string Title, string Maker, string File) s) => new()
    {
        ["id"] = s.Id, ["title"] = s.Title, ["maker"] = s.Maker, ["plays"] = 0, ["clears"] = 0, ["likes"] = 0,
    };

    public void Dispose()
    {
        Task.Run(() => _app.StopAsync()).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }
}
