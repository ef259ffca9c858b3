using System.Threading.RateLimiting;

namespace Halvora.Server.Web;

/// <summary>
/// ASP.NET Core's rate limiter on every route, chained: one token bucket per client address and one
/// per install id (when the request names one). A refusal is a 429 with the reason and Retry-After.
/// </summary>
public static class RateLimits
{
    public static void AddTo(IServiceCollection services, int perAddressPerSecond, int perInstallPerSecond)
    {
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = async (context, token) =>
            {
                context.HttpContext.Response.Headers.RetryAfter = "1";
                await context.HttpContext.Response.WriteAsJsonAsync(new Answers.ErrorBody("too many requests; try again in a second"), token);
            };
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(http =>
                    Bucket("address:" + (http.Connection.RemoteIpAddress?.ToString() ?? "unknown"), perAddressPerSecond)),
                PartitionedRateLimiter.Create<HttpContext, string>(http =>
                    http.Request.Query[InstallId.QueryName] is { Count: 1 } ids && InstallId.IsValid(ids[0])
                        ? Bucket("install:" + ids[0], perInstallPerSecond)
                        : RateLimitPartition.GetNoLimiter("")));
        });
    }

    private static RateLimitPartition<string> Bucket(string key, int perSecond) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            // A second's worth may come at once (a game starting fetches settings, an order and a batch).
            TokenLimit = Math.Max(1, perSecond),
            TokensPerPeriod = Math.Max(1, perSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
}
