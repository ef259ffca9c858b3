namespace HLV.Domain;

/// <summary>Consecutive retries of the stage being played; in memory only.</summary>
public sealed class RetryCountDomain : IRetryCounter
{
    private int _retryCount;

    public int RetryCount => _retryCount;
    public void ResetCount() => _retryCount = 0;
    public void Increment() => _retryCount++;
}
