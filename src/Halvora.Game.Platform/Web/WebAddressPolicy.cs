namespace Halvora.Game.Platform.Web;

/// <summary>
/// Which addresses may reach the system opener: every well-formed absolute http or https address with
/// a host and no credentials, at most <see cref="MaxLength"/> characters. Any character an address may
/// carry is fine (";", "'", "$", braces, non-ASCII text): the opener is started with an argument list,
/// never through a shell, and is handed <see cref="ForOpener"/>, where everything outside plain ASCII
/// is percent-escaped or punycode. Other schemes (file, script, custom) never get through.
/// Stateless and thread-safe.
/// </summary>
public static class WebAddressPolicy
{
    public const int MaxLength = 2048;

    /// <summary>The address to open, or null with the reason it was refused (a reason never repeats the address).</summary>
    public static Uri? Check(string? text, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(text)) { reason = "the address is empty"; return null; }
        if (text.Length > MaxLength) { reason = "the address is too long"; return null; }
        foreach (var c in text)
        {
            // Whitespace and control characters are no part of any address; pasted ones are a mistake.
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "the address holds spaces or control characters"; return null; }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            reason = "the address is not a well-formed absolute address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"the scheme \"{SafeScheme(uri.Scheme)}\" is not http or https";
            return null;
        }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address has no host"; return null; }
        if (!string.IsNullOrEmpty(uri.UserInfo)) { reason = "the address carries credentials"; return null; }
        return uri;
    }

    /// <summary>The address in plain ASCII: the path and query percent-escaped, a non-ASCII host in punycode.</summary>
    public static string ForOpener(Uri address)
    {
        if (address.HostNameType != UriHostNameType.Dns || address.Host == address.IdnHost) return address.AbsoluteUri;
        return new UriBuilder(address) { Host = address.IdnHost }.Uri.AbsoluteUri;
    }

    private static string SafeScheme(string scheme) => scheme.Length <= 16 ? scheme : scheme[..16];
}
