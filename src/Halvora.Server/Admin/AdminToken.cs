using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Admin;

/// <summary>
/// The operators' token: from the server's settings (<c>HALVORA_ADMIN_TOKEN</c>), or else from the
/// file <see cref="FileName"/> in the data folder, which the first start creates (readable by its
/// owner only). Never built in, never logged; compared in constant time.
/// </summary>
public sealed class AdminToken
{
    public const string FileName = "admin-token";
    public const string EnvironmentVariable = "HALVORA_ADMIN_TOKEN";
    public const int MinLength = 16;

    private readonly byte[] _hash;

    private AdminToken(string token, string source)
    {
        _hash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        Source = source;
        CookieValue = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(token), "halvora-dashboard"u8)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Where the token comes from, for the start-up line (never the token itself).</summary>
    public string Source { get; }

    /// <summary>The dashboard's session cookie: derived from the token, so it needs no state and dies with it.</summary>
    public string CookieValue { get; }

    public static AdminToken FromValue(string token, string source = "the server's settings")
    {
        if (token.Length < MinLength) throw new InvalidOperationException($"the admin token must have at least {MinLength} characters");
        return new AdminToken(token, source);
    }

    /// <summary>The configured token, or the data folder's file, created with a fresh token when missing.</summary>
    public static AdminToken Load(string? configured, string dataFolder, out bool created)
    {
        created = false;
        if (!string.IsNullOrEmpty(configured)) return FromValue(configured.Trim(), EnvironmentVariable);
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(dataFolder);
            var fresh = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            try
            {
                using var w = new StreamWriter(new FileStream(path, options));
                w.Write(fresh + "\n");
                created = true;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another copy starting at the same moment wrote it first; use theirs.
            }
        }
        return FromValue(File.ReadAllText(path).Trim(), path);
    }

    public bool Matches(string? presented)
    {
        if (string.IsNullOrEmpty(presented)) return false;
        return CryptographicOperations.FixedTimeEquals(_hash, SHA256.HashData(Encoding.UTF8.GetBytes(presented)));
    }

    public bool MatchesCookie(string? cookie) =>
        cookie is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(CookieValue), Encoding.ASCII.GetBytes(cookie));

    /// <summary>Whether the request carries <c>Authorization: Bearer TOKEN</c> with this token.</summary>
    public bool Authorizes(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) && Matches(header[scheme.Length..].Trim());
    }

    public override string ToString() => "AdminToken (hidden)";
}
