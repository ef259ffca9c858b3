using Halvora.Engine;

namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>Where and how remote settings are fetched. A null <see cref="Address"/> turns fetching off.</summary>
public sealed record RemoteSettingsOptions(Uri? Address, TimeSpan Deadline, int MaxBytes)
{
    /// <summary>What the service delivers at once when no address is configured (nothing to wait for).</summary>
    public RemoteSettingsValues BuiltIn { get; init; } = RemoteSettingsValues.Empty;

    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(5);
    public const int DefaultMaxBytes = 64 * 1024;

    /// <summary>
    /// Options for a configured address: empty means off; anything but an absolute http(s) address is
    /// refused with a warning (which never shows the address).
    /// </summary>
    public static RemoteSettingsOptions FromSetting(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return new RemoteSettingsOptions(null, DefaultDeadline, DefaultMaxBytes);
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn("Remote settings: the configured address is not an absolute http(s) address; remote settings are off.");
            return new RemoteSettingsOptions(null, DefaultDeadline, DefaultMaxBytes);
        }
        return new RemoteSettingsOptions(uri, DefaultDeadline, DefaultMaxBytes);
    }
}
