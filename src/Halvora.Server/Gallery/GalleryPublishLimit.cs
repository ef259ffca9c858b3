using System.Threading.RateLimiting;

namespace Halvora.Server.Gallery;

/// <summary>
/// Publishing costs the server a whole headless game per stage, so each install may publish only a
/// few stages a minute, beyond the limit every route has.
/// </summary>
public sealed class GalleryPublishLimit(int perMinute) : IDisposable
{
    private readonly PartitionedRateLimiter<string> _limiter = PartitionedRateLimiter.Create<string, string>(install =>
        RateLimitPartition.GetTokenBucketLimiter(install, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, perMinute),
            TokensPerPeriod = Math.Max(1, perMinute),
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    public bool TryTake(string install)
    {
        using var lease = _limiter.AttemptAcquire(install);
        return lease.IsAcquired;
    }

    public void Dispose() => _limiter.Dispose();
}
