/*
 * Turns the JSON text of a stage into a StageFile whose elements are checked and ready to build,
 * though nothing is built here. The public Read guards size and syntax, then the private one
 * checks the overall shape and gathers background, elements, solution and hint. Each element gets
 * its own ElementParameters, which collects problems while the common members and then the
 * registered builder read from it. Damage is contained by level: a broken file gives null, a bad
 * element is dropped, and a bad optional member costs only itself. The registry must be filled
 * before the call.
 */
using System.Numerics;
using System.Text.Json;
using Halvora.Engine.Storage;
using Halvora.Engine;
using HLV.Definition;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// Reads a stage file. A file that is not a JSON object with an "elements" array gives null (the stage
/// then has no template); an element with an unknown kind or a bad value is logged with the file and
/// the element and left out, and the rest of the stage still loads.
/// </summary>
public static class StageFileReader
{
    // What one stage may ask for: far beyond any authored stage (a handful of elements in a 10-unit
    // view), small enough that no file can make loading or building it take long.
    public const int MaxFileLength = 1 << 20;
    public const int MaxElements = 300;
    public const int MaxSolutionPoints = 10_000;
    /// <summary>
    /// Applied on both sides of zero, so coordinates run from -1000 to 1000.
    /// </summary>
    public const float MaxCoordinate = 1000f;
    public const float MaxScale = 10f;

    /// <summary>
    /// Serves both as the limit given when reading "kind" and "name" and as the length at which
    /// Clip cuts.
    /// </summary>
    private const int MaxNameLength = 64;

    /// <summary>Tags that collisions read; anything else is a typo in a stage file.</summary>
    public static readonly IReadOnlyList<string> Tags = HLV.Definition.ObjectTags.All;

    /// <summary>
    /// Compared with exact case. "idea" is not read by this class; listing it only spares it the
    /// unknown-member warning.
    /// </summary>
    private static readonly string[] FileMembers = { "idea", "background", "elements", "solution", "hint" };

    public static StageFile? Read(string fileName, string json, StageElementRegistry registry)
    {
        // Counts UTF-16 chars, not bytes, and comes before the parse so an oversized text is never
        // parsed.
        if (json.Length > MaxFileLength)
        {
            Log.Error($"Stage file '{fileName}' is larger than {MaxFileLength} characters; it has no stage.");
            return null;
        }
        try
        {
            // The document is disposed when this method returns, so a build delegate, which runs
            // later, must not still read a JsonElement from it: Prepare has to take its values out
            // first. Nesting deeper than 32 throws and so rejects the file.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32,
            });
            return Read(fileName, doc.RootElement, registry);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Parse reports bad syntax as JsonException, and text that is not valid UTF-16, such
            // as a lone surrogate, as ArgumentException.
            Log.Error($"Stage file '{fileName}' is not valid JSON ({e.Message}); it has no stage.");
            return null;
        }
    }

    private static StageFile? Read(string fileName, JsonElement root, StageElementRegistry registry)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Stage file '{fileName}' is not a JSON object; it has no stage.");
            return null;
        }
        var members = JsonText.Members(root, out var unreadableNames);
        if (!members.TryGetValue("elements", out var elements) || elements.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Stage file '{fileName}' has no \"elements\" array; it has no stage.");
            return null;
        }
        // Exactly 300 elements pass; 301 reject the whole file instead of cutting the list short.
        if (elements.GetArrayLength() > MaxElements)
        {
            Log.Error($"Stage file '{fileName}' has more than {MaxElements} elements; it has no stage.");
            return null;
        }
        if (unreadableNames > 0) Log.Warn($"Stage file '{fileName}': a member whose name is not valid text ignored.");
        foreach (var memberName in members.Keys)
            if (!FileMembers.Contains(memberName))
                Log.Warn($"Stage file '{fileName}': unknown member \"{Clip(memberName)}\" ignored.");

        var background = ReadBackground(fileName, members);
        var list = new List<StageElement>();
        var index = 0;
        foreach (var item in elements.EnumerateArray())
        {
            // The index advances for skipped elements too, so it stays the place in the file: if
            // the second of three is bad, the list holds indices 0 and 2.
            var element = ReadElement(fileName, index++, item, registry);
            if (element is not null) list.Add(element);
        }
        return new StageFile(fileName, background, list, ReadSolution(fileName, root, members)) { Hint = ReadHint(fileName, root) };
    }

    private static StageElement? ReadElement(string fileName, int index, JsonElement item, StageElementRegistry registry)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            Skip(fileName, StageElementLabel.Of(index, null, null), "it is not an object");
            return null;
        }
        var p = new ElementParameters(item);
        var kind = p.Text("kind", null, MaxNameLength);
        if (kind is null)
        {
            Skip(fileName, StageElementLabel.Of(index, null, null), p.IsValid ? "it has no \"kind\"" : string.Join("; ", p.Problems));
            return null;
        }
        // An unnamed element takes its kind as its name.
        var name = p.Text("name", kind, MaxNameLength)!;
        var label = StageElementLabel.Of(index, kind, name);
        var builder = registry.Find(kind);
        if (builder is null)
        {
            Skip(fileName, label, registry.ExplainMissing(kind));
            return null;
        }

        var position = p.Position("position", Vector3.Zero, -MaxCoordinate, MaxCoordinate, -100f, 100f);
        var rotation = p.Float("rotation", 0f, -3600f, 3600f);
        var scale = p.Scale("scale", Vector2.One, 0.01f, MaxScale);
        // Tag and layer stay null when absent, which keeps "not given" distinct from an explicit
        // layer 0.
        var tag = p.Has("tag") ? p.Choice("tag", GameObject.Untagged, Tags) : null;
        int? layer = p.Has("layer") ? p.Int("layer", 0, 0, 31) : null;

        Action<GameObject>? build = null;
        try
        {
            // Runs even if a common member already failed, so that one log line can list the
            // problems of both. Whatever the builder throws becomes a problem of this element
            // alone.
            build = builder.Prepare(p);
        }
        catch (Exception e)
        {
            p.Problem($"its builder failed: {e.Message}");
        }
        if (!p.IsValid || build is null)
        {
            Skip(fileName, label, p.IsValid ? "its builder refused it" : string.Join("; ", p.Problems));
            return null;
        }
        // Must follow Prepare, since the builder reads the members special to its kind there; any
        // earlier, those would be reported as unknown.
        foreach (var unread in p.UnreadMembers)
            Log.Warn($"Stage file '{fileName}', {label}: unknown member \"{Clip(unread)}\" ignored.");
        return new StageElement(index, kind, name, position, rotation, scale, tag, layer, build);
    }

    private static BackgroundKind ReadBackground(string fileName, Dictionary<string, JsonElement> members)
    {
        if (!members.TryGetValue("background", out var value)) return BackgroundKind.Meadow;
        // The name is checked first because Enum.Parse would also accept numbers in quotes and
        // comma-separated lists. Case counts: "meadow" falls through to the warning.
        if (JsonText.TryGetString(value, out var s) && Enum.GetNames<BackgroundKind>().Contains(s))
            return Enum.Parse<BackgroundKind>(s);
        // The cast accepts any int, so IsDefined has to rule out numbers without a member.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && Enum.IsDefined((BackgroundKind)n))
            return (BackgroundKind)n;
        Log.Warn($"Stage file '{fileName}': \"background\" must name a background kind; using {BackgroundKind.Meadow}.");
        return BackgroundKind.Meadow;
    }

    private static IReadOnlyList<Vector2> ReadSolution(string fileName, JsonElement root, Dictionary<string, JsonElement> members)
    {
        if (!members.ContainsKey("solution"))
        {
            Log.Warn($"Stage file '{fileName}' has no \"solution\" stroke.");
            return Array.Empty<Vector2>();
        }
        // Solution and hint each wrap the root in their own ElementParameters, so a problem found
        // while reading one does not invalidate the other.
        var p = new ElementParameters(root);
        var points = p.Points("solution", Array.Empty<Vector2>(), 2, MaxSolutionPoints, -MaxCoordinate, MaxCoordinate);
        if (!p.IsValid) Log.Warn($"Stage file '{fileName}': {p.Problems[0]}; the solution is ignored.");
        return points;
    }

    private static Vector2? ReadHint(string fileName, JsonElement root)
    {
        var p = new ElementParameters(root);
        // Unlike a missing solution, a missing hint is normal and logs nothing.
        if (!p.Has("hint")) return null;
        var at = p.Position("hint", Vector3.Zero, -MaxCoordinate, MaxCoordinate, 0f, 0f);
        if (p.IsValid) return new Vector2(at.X, at.Y);
        Log.Warn($"Stage file '{fileName}': {p.Problems[0]}; the stage shows no drawing hint.");
        return null;
    }

    private static void Skip(string fileName, string label, string why) =>
        Log.Warn($"Stage file '{fileName}', {label}: {why}; element skipped.");

    private static string Clip(string text)
    {
        // Control characters go first, so a line break inside a member name cannot split the log
        // line, and only what remains is measured: 70 printable characters become 64 plus the
        // ellipsis.
        var clean = string.Concat(text.Where(c => !char.IsControl(c)));
        return clean.Length <= MaxNameLength ? clean : clean[..MaxNameLength] + "…";
    }
}
