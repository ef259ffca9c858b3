using System.Text.Json;
using Halvora.Engine.Storage;

namespace CSOL.Domain;

/// <summary>Reads an order file: a JSON object whose "order" member is an array of 32-bit integers.</summary>
public static class StageOrderParser
{
    private const string OrderMember = "order";

    /// <summary>The order, or null when the text is not an object of that shape.</summary>
    public static StageOrder? Parse(ReadOnlyMemory<byte> utf8)
    {
        var span = utf8.Span;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        try
        {
            using var doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            JsonElement? array = null;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // A name that is not valid text is simply not "order".
                if (!JsonText.TryGetName(member, out var name) || name != OrderMember) continue;
                // Two "order" members leave it unclear which one the server meant.
                if (array is not null) return null;
                array = member.Value;
            }
            if (array is not { ValueKind: JsonValueKind.Array } items) return null;
            var order = new int[items.GetArrayLength()];
            var i = 0;
            foreach (var item in items.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var stage)) return null;
                order[i++] = stage;
            }
            return new StageOrder { order = order };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
