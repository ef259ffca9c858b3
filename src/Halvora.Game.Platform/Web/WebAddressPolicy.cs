namespace Halvora.Game.Platform.Web;

/// <summary>
/// Which addresses may reach the system opener: absolute http or https addresses with a host, no
/// credentials, at most <see cref="MaxLength"/> characters, written only with characters an address may
/// carry and without those a shell or an opener script could read as commands (even though we never
/// go through a shell). Stateless and thread-safe.
/// </summary>
public static class WebAddressPolicy
{
    public const int MaxLength = 2048;

    // Quote, dollar, backtick, semicolon, pipe, redirections, backslash and braces: harmless in a
    // list of arguments, but an opener that is itself a script must never see them.
    private static readonly char[] Forbidden = ['`', '$', ';', '|', '<', '>', '\\', '"', '\'', '{', '}', '^'];

    /// <summary>The address to open, or null with the reason it was refused (a reason never repeats the address).</summary>
    public static Uri? Check(string? text, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(text)) { reason = "the address is empty"; return null; }
        if (text.Length > MaxLength) { reason = "the address is too long"; return null; }
        foreach (var c in text)
        {
            if (c <= ' ' || c == '\u007f' || c > '\u007e') { reason = "the address holds spaces, control or non-ASCII characters"; return null; }
            if (Array.IndexOf(Forbidden, c) >= 0) { reason = "the address holds a character reserved by shells"; return null; }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || !Uri.IsWellFormedUriString(text, UriKind.Absolute))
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

    private static string SafeScheme(string scheme) => scheme.Length <= 16 ? scheme : scheme[..16];
}
