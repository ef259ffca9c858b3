using System.Diagnostics.CodeAnalysis;

namespace Halvora.Server.Web;

/// <summary>
/// An install id as the game sends it (query parameter <c>install</c>): 8 to 64 letters, digits, '-'
/// or '_'. It names an installation, not a person: segments, rate limits and analytics key on it.
/// </summary>
public static class InstallId
{
    public const string QueryName = "install";
    public const int MinLength = 8;
    public const int MaxLength = 64;

    public static bool IsValid([NotNullWhen(true)] string? id) =>
        id is { Length: >= MinLength and <= MaxLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The request's install id: null when absent, or a refusal when present but malformed.</summary>
    public static bool TryRead(HttpRequest request, out string? id, [NotNullWhen(false)] out IResult? refusal)
    {
        refusal = null;
        id = null;
        var values = request.Query[QueryName];
        if (values.Count == 0) return true;
        if (values.Count > 1 || !IsValid(values[0]))
        {
            refusal = Answers.BadRequest($"'{QueryName}' must be one id of {MinLength} to {MaxLength} letters, digits, '-' or '_'");
            return false;
        }
        id = values[0];
        return true;
    }
}
