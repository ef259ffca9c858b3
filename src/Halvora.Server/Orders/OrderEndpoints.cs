/*
 * Serves one stored stage order as a small JSON file, taking the order's name from the requested
 * file name and answering not found when the name is malformed or unknown.
 */
using System.Text;
using Halvora.Server.Storage;
using Halvora.Server.Web;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Orders;

/// <summary>The stage-order files the game downloads: <c>/comhalvora/NAME.json</c> → <c>{"order":[…]}</c>.</summary>
public static class OrderEndpoints
{
    public const string Directory = "comhalvora";
    private const string Extension = ".json";

    public static void Map(WebApplication app) => app.MapGet("/" + Directory + "/{file}", GetAsync);

    private static async Task<IResult> GetAsync(string file, ServerDb db, CancellationToken token)
    {
        if (!file.EndsWith(Extension, StringComparison.Ordinal)) return Answers.NotFound("order files end in .json");
        var name = file[..^Extension.Length];
        // A malformed name is answered here, without a database query.
        if (StageOrderRules.CheckName(name) is { } bad) return Answers.NotFound(bad);
        var row = await db.StageOrders.FirstOrDefaultAsync(o => o.Name == name, token);
        if (row is null) return Answers.NotFound($"there is no order '{name}'");
        // Comma-separated numbers, as StageOrderRules.Store writes them, already form the inside
        // of a JSON array: "3,1,2" becomes {"order":[3,1,2]}.
        return Results.Bytes(Encoding.UTF8.GetBytes("{\"order\":[" + row.Stages + "]}"), "application/json");
    }
}
