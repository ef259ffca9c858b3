using Halvora.Engine;

namespace Halvora.Game.Platform.Server;

/// <summary>
/// Where the game's server answers, from one base address (<c>--server URL</c> or the "serverUrl"
/// setting): the remote-settings document and the analytics batches (both naming this install), and
/// the stage-order host (the order loader speaks plain http, so an https server gives no order host).
/// </summary>
public sealed record GameServerAddress(Uri RemoteSettings, Uri Analytics, string StageOrderHost)
{
    public const string SettingsPath = "v1/settings";
    public const string AnalyticsPath = "v1/analytics";

    /// <summary>The addresses under <paramref name="baseAddress"/>, or null (with a warning that never shows it) when it is not an absolute http(s) address.</summary>
    public static GameServerAddress? For(string? baseAddress, string installId)
    {
        if (string.IsNullOrWhiteSpace(baseAddress)) return null;
        if (!TryParseBase(baseAddress, out var root))
        {
            Log.Warn("Server: the configured server address is not an absolute http(s) address; playing without a server.");
            return null;
        }
        var query = "?install=" + Uri.EscapeDataString(installId);
        var orderHost = root.Scheme == Uri.UriSchemeHttp ? root.Authority + root.AbsolutePath.TrimEnd('/') : "";
        if (orderHost.Length == 0) Log.Warn("Server: stage orders are fetched over http only; this https server gives none.");
        return new GameServerAddress(new Uri(root, SettingsPath + query), new Uri(root, AnalyticsPath + query), orderHost);
    }

    /// <summary>Whether <paramref name="text"/> is an absolute http(s) address without a query or fragment.</summary>
    public static bool TryParseBase(string text, out Uri root)
    {
        root = null!;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return false;
        // Relative paths resolve under the base only when it ends in '/'.
        root = new Uri(uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/");
        return true;
    }
}
