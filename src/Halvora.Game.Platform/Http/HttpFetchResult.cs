namespace Halvora.Game.Platform.Http;

/// <summary>The end of a bounded HTTP exchange. <see cref="Body"/> is set only for a 2xx response read in full.</summary>
public sealed record HttpFetchResult(HttpFetchOutcome Outcome, int StatusCode, byte[]? Body, string? ETag)
{
    public bool IsSuccess => Outcome == HttpFetchOutcome.Response && StatusCode is >= 200 and < 300 && Body is not null;

    public static HttpFetchResult Of(HttpFetchOutcome outcome) => new(outcome, 0, null, null);
}
