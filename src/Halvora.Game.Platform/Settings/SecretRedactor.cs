namespace Halvora.Game.Platform.Settings;

/// <summary>
/// Replaces every occurrence of a known secret in a text with a marker, as a last guard before a text
/// leaves the process (analytics file). Stateless after construction; thread-safe.
/// </summary>
public sealed class SecretRedactor
{
    public const string Marker = "[redacted]";

    // Short values would match ordinary text; none of the real settings is this short.
    private const int MinSecretLength = 6;

    private readonly string[] _secrets;

    public SecretRedactor(IEnumerable<string> secrets) =>
        _secrets = secrets.Where(s => s is { Length: >= MinSecretLength })
            .Distinct(StringComparer.Ordinal)
            .OrderByDescending(s => s.Length) // the longer first, so a secret containing another goes whole
            .ToArray();

    public static SecretRedactor None { get; } = new(Array.Empty<string>());

    public string Redact(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        foreach (var s in _secrets)
        {
            if (text.Contains(s, StringComparison.Ordinal)) text = text.Replace(s, Marker, StringComparison.Ordinal);
        }
        return text;
    }
}
