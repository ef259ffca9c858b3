namespace HLV.Domain;

/// <summary>Consecutive retries of the current stage; in memory, 0 at application start.</summary>
public interface IRetryCounter
{
    int RetryCount { get; }
    void ResetCount();
    void Increment();
}
