namespace Halvora.Game.Platform.Http;

/// <summary>How one bounded HTTP exchange ended.</summary>
public enum HttpFetchOutcome
{
    /// <summary>A response arrived; for a success status its whole body was read.</summary>
    Response,
    /// <summary>The deadline passed before the body was complete.</summary>
    TimedOut,
    /// <summary>The body was larger than the cap.</summary>
    TooLarge,
    /// <summary>No response: refused connection, name lookup, TLS, a broken stream.</summary>
    Failed,
    /// <summary>The caller cancelled.</summary>
    Cancelled,
}
