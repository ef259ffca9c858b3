namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>
/// Response codes for fetches that produced no usable HTTP answer. They are never 200, so a caller
/// that accepts only 200 treats each as a failure.
/// </summary>
public static class RemoteSettingsCodes
{
    public const int Success = 200;

    /// <summary>No answer: connection refused, name lookup or TLS failed, the stream broke.</summary>
    public const int NoResponse = 0;

    /// <summary>The deadline passed before the whole answer arrived.</summary>
    public const int TimedOut = -1;

    /// <summary>An answer of 200 whose body is not a JSON object.</summary>
    public const int InvalidBody = -2;

    /// <summary>An answer whose body is larger than the cap.</summary>
    public const int TooLarge = -3;
}
