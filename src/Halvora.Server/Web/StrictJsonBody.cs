using System.Text.Json;

namespace Halvora.Server.Web;

/// <summary>
/// Reads a request body as one JSON document, never more than a cap: a declared length past it is
/// refused before reading, and a body that grows past it while streaming is cut off. Anything that is
/// not JSON of at most a small depth is refused with the reason, which goes back to the caller as 4xx.
/// </summary>
public static class StrictJsonBody
{
    public const int MaxDepth = 8;

    public static async Task<BodyResult> ReadAsync(HttpRequest request, int maxBytes, CancellationToken token)
    {
        if (!IsJson(request.ContentType))
            return BodyResult.Refused(StatusCodes.Status415UnsupportedMediaType, "the body must be application/json");
        if (request.ContentLength is { } declared && declared > maxBytes)
            return BodyResult.Refused(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {maxBytes} bytes");

        var buffer = new byte[Math.Min(maxBytes + 1, (int)(request.ContentLength ?? 16 * 1024) + 1)];
        var length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                        return BodyResult.Refused(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {maxBytes} bytes");
                    Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
                }
                var read = await request.Body.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
        }
        catch (Exception e) when (e is IOException or BadHttpRequestException)
        {
            return BodyResult.Refused(StatusCodes.Status400BadRequest, "the body could not be read");
        }
        if (length > maxBytes)
            return BodyResult.Refused(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {maxBytes} bytes");
        if (length == 0) return BodyResult.Refused(StatusCodes.Status400BadRequest, "the body is empty");
        try
        {
            var doc = JsonDocument.Parse(buffer.AsMemory(0, length), new JsonDocumentOptions { MaxDepth = MaxDepth });
            return new BodyResult(doc, 0, null);
        }
        catch (JsonException)
        {
            return BodyResult.Refused(StatusCodes.Status400BadRequest, "the body is not valid JSON (or nests too deep)");
        }
    }

    private static bool IsJson(string? contentType)
    {
        if (string.IsNullOrEmpty(contentType)) return false;
        var media = contentType.Split(';', 2)[0].Trim();
        return media.Equals("application/json", StringComparison.OrdinalIgnoreCase);
    }
}

/// <summary>A parsed body (dispose it), or the status and reason it was refused with.</summary>
public sealed record BodyResult(JsonDocument? Document, int Status, string? Reason) : IDisposable
{
    public static BodyResult Refused(int status, string reason) => new(null, status, reason);

    public IResult Problem() => Answers.Problem(Status, Reason!);

    public void Dispose() => Document?.Dispose();
}
