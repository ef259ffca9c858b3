/*
 * Turns admin HTTP requests into calls on OperatorConfig and GalleryModeration, and their outcomes
 * into status codes. Map puts one token filter on the route group, so a handler runs only after
 * AdminToken has accepted the request. Routes with a body pass a callback to WithBody, which reads
 * the JSON, awaits the callback and hands its result to Done; deletes and unhide call Done
 * directly. The convention that ties them together is a nullable string: null means the change was
 * made, other text is the refusal sent to the client.
 */
using System.Text.Json;
using Halvora.Server.Gallery;
using Halvora.Server.Settings;
using Halvora.Server.Storage;
using Halvora.Server.Web;

namespace Halvora.Server.Admin;

/// <summary>
/// The operators' API under <c>/admin</c>, every route behind the token (<c>Authorization: Bearer</c>):
/// read the whole configuration, set or remove values (for everyone or one segment), segments and
/// stage orders, and a reported gallery stage kept in the gallery.
/// </summary>
public static class AdminEndpoints
{
    /// <summary>
    /// Passed to StrictJsonBody on each route that reads a body: 16,384 bytes.
    /// </summary>
    public const int MaxBodyBytes = 16 * 1024;

    public static void Map(WebApplication app)
    {
        // The filter belongs to the group, so a route is guarded because it is mapped on admin;
        // one mapped on app would bypass the token check.
        var admin = app.MapGroup("/admin").AddEndpointFilter(async (context, next) =>
        {
            var token = context.HttpContext.RequestServices.GetRequiredService<AdminToken>();
            if (!token.Authorizes(context.HttpContext.Request))
            {
                context.HttpContext.Response.Headers.WWWAuthenticate = "Bearer";
                return Answers.Problem(StatusCodes.Status401Unauthorized, "the admin token is missing or wrong");
            }
            return await next(context);
        });

        admin.MapGet("/config", async (OperatorConfig config, CancellationToken token) => Results.Json(await config.DescribeAsync(token)));
        // segment is not in the route template, so it binds from the query string; left out, it is
        // null, which OperatorConfig takes as every install.
        admin.MapPut("/values/{key}", async (string key, string? segment, HttpRequest request, OperatorConfig config, CancellationToken token) =>
            await WithBody(request, token, async root =>
            {
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("value", out var value)) return "the body is {\"value\": …}";
                var json = RemoteValue.FromJson(value, out var error);
                // A null json must come with a non-null error, because WithBody would read a null
                // result as success and answer 204 with nothing stored.
                return json is null ? error : await config.SetValueAsync(key, json, segment, token);
            }));
        admin.MapDelete("/values/{key}", async (string key, string? segment, OperatorConfig config, CancellationToken token) =>
            Done(await config.RemoveValueAsync(key, segment, token), notFound: true));
        admin.MapPut("/segments/{name}", async (string name, HttpRequest request, OperatorConfig config, CancellationToken token) =>
            await WithBody(request, token, async root =>
                root.ValueKind == JsonValueKind.Object && root.TryGetProperty("weight", out var w) && w.TryGetInt32(out var weight)
                    ? await config.SetSegmentAsync(name, weight, token)
                    : "the body is {\"weight\": an integer}"));
        admin.MapDelete("/segments/{name}", async (string name, OperatorConfig config, CancellationToken token) =>
            Done(await config.RemoveSegmentAsync(name, token), notFound: true));
        // An empty array still counts as the right shape here, so whether it is acceptable is left
        // to StageOrderRules inside SetOrderAsync.
        admin.MapPut("/orders/{name}", async (string name, HttpRequest request, OperatorConfig config, CancellationToken token) =>
            await WithBody(request, token, async root =>
                ReadOrder(root) is { } stages ? await config.SetOrderAsync(name, stages, token) : "the body is {\"order\": [stage numbers]}"));
        admin.MapDelete("/orders/{name}", async (string name, OperatorConfig config, CancellationToken token) =>
            Done(await config.RemoveOrderAsync(name, token), notFound: true));
        admin.MapPost("/gallery/stages/{id}/unhide", async (string id, ServerDb db, CancellationToken token) =>
            Done(await GalleryModeration.UnhideAsync(db, id, token) ? null : "There is no such stage in the gallery.", notFound: true));
    }

    /// <summary>The stage numbers of <c>{"order":[…]}</c>, or null when it is not of that shape.</summary>
    public static int[]? ReadOrder(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("order", out var order) || order.ValueKind != JsonValueKind.Array) return null;
        var stages = new List<int>();
        foreach (var item in order.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. One
            // bad item rejects the whole list: [3,1,2] is returned as it stands, while [3,1.5] and
            // [3,"1"] give null.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var stage)) return null;
            stages.Add(stage);
        }
        return stages.ToArray();
    }

    private static async Task<IResult> WithBody(HttpRequest request, CancellationToken token, Func<JsonElement, Task<string?>> apply)
    {
        // The callback's JsonElement reads from this document, so apply has to be awaited before
        // the using disposes it, and a callback must not keep the element.
        using var body = await StrictJsonBody.ReadAsync(request, MaxBodyBytes, token);
        if (body.Document is null) return body.Problem();
        try
        {
            return Done(await apply(body.Document.RootElement), notFound: false);
        }
        catch (InvalidOperationException)
        {
            return Answers.BadRequest("the body holds a name or text that is not valid Unicode");
        }
    }

    private static IResult Done(string? error, bool notFound) =>
        error is null ? Results.NoContent() : notFound ? Answers.NotFound(error) : Answers.BadRequest(error);
}
