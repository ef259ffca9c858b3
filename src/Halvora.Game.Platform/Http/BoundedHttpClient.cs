using System.Net;
using System.Net.Http.Headers;

namespace Halvora.Game.Platform.Http;

/// <summary>
/// HTTP GET (and a JSON POST) with one deadline over the whole exchange (connect, headers and body) and a cap on the
/// body's size, read by hand so a slow-drip or endless body cannot outlive the deadline or fill memory.
/// </summary>
/// <remarks>
/// Never throws: every failure is an outcome. The exchange runs on the thread pool; the returned task
/// completes there too, so callers marshal the result to the main thread themselves. Thread-safe;
/// dispose once at shutdown.
/// </remarks>
public sealed class BoundedHttpClient : IDisposable
{
    private const int MaxRedirects = 3;

    private readonly HttpClient _client;

    public BoundedHttpClient(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            UseProxy = true,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Our own token is the only clock; HttpClient's timeout would not cover the body we read ourselves.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Halvora", "1.0"));
    }

    /// <param name="address">An absolute http or https address.</param>
    /// <param name="deadline">Wall-clock time allowed for the whole exchange.</param>
    /// <param name="maxBytes">Largest body accepted, after decompression.</param>
    /// <param name="ifNoneMatch">An entity tag from an earlier response, for a conditional request.</param>
    public Task<HttpFetchResult> GetAsync(Uri address, TimeSpan deadline, int maxBytes, string? ifNoneMatch = null,
        CancellationToken cancellation = default) =>
        SendAsync(HttpMethod.Get, address, null, deadline, maxBytes, ifNoneMatch, cancellation, headers: null, readErrorBodies: false);

    /// <summary>POSTs <paramref name="json"/> (UTF-8 JSON) under the same deadline and cap on the answer.</summary>
    public Task<HttpFetchResult> PostJsonAsync(Uri address, byte[] json, TimeSpan deadline, int maxBytes, CancellationToken cancellation = default) =>
        SendAsync(HttpMethod.Post, address, json, deadline, maxBytes, null, cancellation, headers: null, readErrorBodies: false);

    /// <summary>
    /// Any method, with a JSON body or none and headers of the caller's, under the same deadline and cap.
    /// The body of an error answer is read too (capped), so a service can say why it refused.
    /// </summary>
    public Task<HttpFetchResult> SendAsync(HttpMethod method, Uri address, byte[]? json, IEnumerable<KeyValuePair<string, string>>? headers,
        TimeSpan deadline, int maxBytes, CancellationToken cancellation = default) =>
        SendAsync(method, address, json, deadline, maxBytes, null, cancellation, headers, readErrorBodies: true);

    private async Task<HttpFetchResult> SendAsync(HttpMethod method, Uri address, byte[]? json, TimeSpan deadline, int maxBytes, string? ifNoneMatch,
        CancellationToken cancellation, IEnumerable<KeyValuePair<string, string>>? headers, bool readErrorBodies)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return HttpFetchResult.Of(HttpFetchOutcome.Failed);

        using var deadlineSource = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadlineSource.CancelAfter(deadline);
        var token = deadlineSource.Token;
        try
        {
            using var request = new HttpRequestMessage(method, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            if (!string.IsNullOrEmpty(ifNoneMatch) && EntityTagHeaderValue.TryParse(ifNoneMatch, out var tag))
                request.Headers.IfNoneMatch.Add(tag);
            foreach (var (name, value) in headers ?? [])
                request.Headers.TryAddWithoutValidation(name, value);
            if (json is not null)
            {
                request.Content = new ByteArrayContent(json);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            }

            // Off the frame loop on purpose: only the finished result goes back to the main thread.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var etag = response.Headers.ETag?.ToString();
            if ((status is < 200 or >= 300) && !readErrorBodies) return new HttpFetchResult(HttpFetchOutcome.Response, status, null, etag);

            if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
                return new HttpFetchResult(HttpFetchOutcome.TooLarge, status, null, etag);

            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var body = await ReadCappedAsync(stream, maxBytes, token).ConfigureAwait(false);
            return body is null
                ? new HttpFetchResult(HttpFetchOutcome.TooLarge, status, null, etag)
                : new HttpFetchResult(HttpFetchOutcome.Response, status, body, etag);
        }
        catch (Exception) when (cancellation.IsCancellationRequested)
        {
            return HttpFetchResult.Of(HttpFetchOutcome.Cancelled);
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            return HttpFetchResult.Of(HttpFetchOutcome.TimedOut);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            return HttpFetchResult.Of(HttpFetchOutcome.Failed);
        }
    }

    /// <summary>The body, or null as soon as it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    public void Dispose() => _client.Dispose();
}
