/*
 * Turns one JSON object into typed values for a stage builder. A typical read goes through Note,
 * which acts only on a probe, then TryGet, then a type and range check that ends in the value or
 * in Bad plus the fallback. Reads therefore don't throw on a bad member, and Problems, IsValid and
 * UnreadMembers only tell the full story once the builder has finished reading. Readers made by
 * Object share the parent's problem list but keep their own record of names read. A probe runs the
 * same path over an empty object, so the builder receives its own fallbacks while the member list
 * fills.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Storage;
using HLV.Domain;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// Typed, range-checked reads of one element's members. A missing member gives the fallback; a member
/// of the wrong type or out of range records a problem and gives the fallback, so a builder reads all
/// it needs and the loader then drops the element if anything was wrong.
/// </summary>
public sealed class ElementParameters
{
    private const int MaxShownValueLength = 40;

    private const string UnreadableName = "(a name that is not valid text)";

    /// <summary>
    /// Taken once at construction; the readers look names up here and never go back to the source
    /// element.
    /// </summary>
    private readonly Dictionary<string, JsonElement> _members;
    private readonly int _unreadableNames;
    /// <summary>
    /// Names asked for, present or not; whatever is in _members but not here is reported by
    /// UnreadMembers.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);
    /// <summary>
    /// One list instance is shared by a reader and its nested readers, so a bad nested member also
    /// makes the outer IsValid false.
    /// </summary>
    private readonly List<string> _problems;
    /// <summary>
    /// Kept so that UnreadMembers can descend into nested objects after the builder is done with
    /// them.
    /// </summary>
    private readonly List<(string Name, ElementParameters Reader)> _nested = new();

    private readonly string _prefix;

    // Set only on a probe: every read is noted with its fallback, which is how the editor learns a kind's members.
    private readonly List<StageMemberInfo>? _probed;

    internal ElementParameters(JsonElement element) : this(element, "", new List<string>())
    {
    }

    private ElementParameters(List<StageMemberInfo> probed) : this(EmptyObject, "", new List<string>()) => _probed = probed;

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be kept in a static field and
    /// serve each probe.
    /// </summary>
    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();

    /// <summary>Parameters of an element that sets nothing, noting each member the builder asks for.</summary>
    internal static ElementParameters Probe(List<StageMemberInfo> members) => new(members);

    private ElementParameters(JsonElement element, string prefix, List<string> problems)
    {
        _members = JsonText.Members(element, out _unreadableNames);
        _prefix = prefix;
        _problems = problems;
    }

    public IReadOnlyList<string> Problems => _problems;
    /// <summary>
    /// Reflects the problems so far, so check it after the last read; on a nested reader it also
    /// counts the parent's problems.
    /// </summary>
    public bool IsValid => _problems.Count == 0;

    /// <summary>Members no read asked for (probably misspelt), nested ones as "body.mas".</summary>
    public IEnumerable<string> UnreadMembers =>
        _members.Keys.Where(n => !_read.Contains(n))
            .Concat(_unreadableNames > 0 ? [UnreadableName] : [])
            .Concat(_nested.SelectMany(c => c.Reader.UnreadMembers.Select(m => c.Name + "." + m)));

    /// <summary>Whether the member is there and not null (null counts as absent everywhere).</summary>
    public bool Has(string name) => _members.TryGetValue(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Lets a builder report a rule that spans several members; the text is stored as given,
    /// without the prefix, and makes IsValid false.
    /// </summary>
    public void Problem(string text) => _problems.Add(text);

    public float Float(string name, float fallback, float min, float max)
    {
        Note(name, StageMemberType.Number, JsonValue.Create(fallback), min, max);
        if (!TryGet(name, out var value)) return fallback;
        // The range is tested on the double, limits included, before narrowing to float, so a huge
        // number is refused here and not turned into infinity by the cast.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) && d >= min && d <= max)
            return (float)d;
        Bad(name, $"a number from {Show(min)} to {Show(max)}", value);
        return fallback;
    }

    public int Int(string name, int fallback, int min, int max)
    {
        Note(name, StageMemberType.WholeNumber, JsonValue.Create(fallback), min, max);
        if (!TryGet(name, out var value)) return fallback;
        // TryGetInt32 refuses fractions and numbers beyond the int range, so 2.5 is reported and
        // not rounded.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) && i >= min && i <= max) return i;
        Bad(name, $"a whole number from {min} to {max}", value);
        return fallback;
    }

    public bool Bool(string name, bool fallback)
    {
        Note(name, StageMemberType.Switch, JsonValue.Create(fallback), 0, 1);
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Bad(name, "true or false", value);
        return fallback;
    }

    public string? Text(string name, string? fallback, int maxLength)
    {
        Note(name, StageMemberType.Text, fallback is null ? null : JsonValue.Create(fallback), 0, maxLength);
        if (!TryGet(name, out var value)) return fallback;
        // Length counts UTF-16 units, and the control-character test refuses line breaks and tabs;
        // an empty text passes.
        if (JsonText.TryGetString(value, out var s) && s.Length <= maxLength && !s.Any(char.IsControl)) return s;
        Bad(name, $"a text of at most {maxLength} characters", value);
        return fallback;
    }

    /// <summary>One of <paramref name="allowed"/>, compared exactly.</summary>
    public string Choice(string name, string fallback, IReadOnlyCollection<string> allowed)
    {
        Note(name, StageMemberType.Choice, JsonValue.Create(fallback), 0, 0, allowed);
        if (!TryGet(name, out var value)) return fallback;
        // The fallback is not checked against the allowed list, so a caller that parses the
        // result, as BodySettings does, must pass a valid one.
        if (JsonText.TryGetString(value, out var s) && allowed.Contains(s)) return s;
        Bad(name, "one of " + string.Join(", ", allowed.Select(a => $"\"{a}\"")), value);
        return fallback;
    }

    /// <summary>[x, y] with both components in range.</summary>
    public Vector2 Vector(string name, Vector2 fallback, float min, float max)
    {
        Note(name, StageMemberType.Point, new JsonArray(fallback.X, fallback.Y), min, max);
        if (!TryGet(name, out var value)) return fallback;
        if (TryVector(value, 2, 2, min, max, out var v)) return new Vector2(v.X, v.Y);
        Bad(name, $"[x, y] with numbers from {Show(min)} to {Show(max)}", value);
        return fallback;
    }

    /// <summary>[x, y] or [x, y, z].</summary>
    public Vector3 Position(string name, Vector3 fallback, float min, float max, float minZ, float maxZ)
    {
        // There is no Note call here, so a probe does not list members read as positions.
        if (!TryGet(name, out var value)) return fallback;
        // TryVector checks only x and y against min and max, so z is tested here. For [x, y] z is
        // 0 and must still lie within minZ to maxZ: with minZ 1 the short form is refused.
        if (TryVector(value, 2, 3, min, max, out var v) && v.Z >= minZ && v.Z <= maxZ) return v;
        Bad(name, $"[x, y] or [x, y, z] with x and y from {Show(min)} to {Show(max)} and z from {Show(minZ)} to {Show(maxZ)}", value);
        return fallback;
    }

    /// <summary>A number for both components or [x, y].</summary>
    public Vector2 Scale(string name, Vector2 fallback, float min, float max)
    {
        Note(name, StageMemberType.Point, new JsonArray(fallback.X, fallback.Y), min, max);
        if (!TryGet(name, out var value)) return fallback;
        // A single number fills both components, so 2 gives (2, 2); anything else falls through to
        // the [x, y] form.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && d >= min && d <= max) return new Vector2((float)d);
        if (TryVector(value, 2, 2, min, max, out var v)) return new Vector2(v.X, v.Y);
        Bad(name, $"a number or [x, y] from {Show(min)} to {Show(max)}", value);
        return fallback;
    }

    /// <summary>A list of [x, y] points.</summary>
    public IReadOnlyList<Vector2> Points(string name, IReadOnlyList<Vector2> fallback, int minCount, int maxCount, float min, float max)
    {
        Note(name, StageMemberType.Points, new JsonArray(fallback.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray()), min, max);
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is var n && n >= minCount && n <= maxCount)
        {
            // One bad point spoils the whole list: the loop stops there, the count stays below n
            // and the fallback is returned. With three items and a bad second one, points holds 1,
            // not 3.
            var points = new List<Vector2>(n);
            foreach (var item in value.EnumerateArray())
            {
                if (!TryVector(item, 2, 2, min, max, out var v)) break;
                points.Add(new Vector2(v.X, v.Y));
            }
            if (points.Count == n) return points;
        }
        Bad(name, $"a list of {minCount} to {maxCount} points [x, y] with numbers from {Show(min)} to {Show(max)}", value);
        return fallback;
    }

    /// <summary>
    /// A nested object (body settings) read by its own reader, whose problems come back here prefixed
    /// with <paramref name="name"/>; null when absent or not an object.
    /// </summary>
    public ElementParameters? Object(string name)
    {
        // On a probe this returns null because the object is empty, so members inside a nested
        // object are not noted.
        if (!TryGet(name, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            Bad(name, "an object", value);
            return null;
        }
        // Passing _problems on makes nested faults land in this reader's list; the prefix turns
        // "mass" inside "body" into 'body.mass' in the message.
        var nested = new ElementParameters(value, name + ".", _problems);
        _nested.Add((name, nested));
        return nested;
    }

    private void Note(string name, StageMemberType type, JsonNode? fallback, float min, float max, IReadOnlyCollection<string>? choices = null)
    {
        // Does nothing outside a probe; on one, the first read of a name decides its type,
        // fallback and range, and later reads of it are ignored.
        if (_probed is null || _probed.Any(m => m.Name == name)) return;
        _probed.Add(new StageMemberInfo(name, type, fallback, min, max) { Choices = choices?.ToArray() ?? Array.Empty<string>() });
    }

    // A null member counts as absent: the fallback applies.
    private bool TryGet(string name, out JsonElement value)
    {
        // Marked before the lookup, so a member with a bad value is reported as a problem and not
        // also as unread. Has skips this step, so a member tested only through Has still counts as
        // unread.
        _read.Add(name);
        return _members.TryGetValue(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// Accepts an array of minLength to maxLength finite numbers; result stays zero on failure.
    /// maxLength must not exceed 3, the size of the buffer below.
    /// </summary>
    private static bool TryVector(JsonElement value, int minLength, int maxLength, float min, float max, out Vector3 result)
    {
        result = default;
        if (value.ValueKind != JsonValueKind.Array) return false;
        var n = value.GetArrayLength();
        if (n < minLength || n > maxLength) return false;
        Span<float> c = stackalloc float[3];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
            // Only x and y share this range; a third component needs just to be finite here, and
            // the caller checks it.
            if (i < 2 && (d < min || d > max)) return false;
            c[i++] = (float)d;
        }
        result = new Vector3(c[0], c[1], n == 3 ? c[2] : 0);
        return true;
    }

    private void Bad(string name, string expected, JsonElement value) =>
        _problems.Add($"'{_prefix}{name}' must be {expected}, got {ShowValue(value)}");

    private static string ShowValue(JsonElement value)
    {
        // Control characters are dropped before cutting, so a value spread over lines still gives
        // a one-line message, at most 40 characters plus the ellipsis.
        var raw = JsonText.Raw(value);
        var oneLine = string.Concat(raw.Where(ch => !char.IsControl(ch)));
        return oneLine.Length <= MaxShownValueLength ? oneLine : oneLine[..MaxShownValueLength] + "…";
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on any machine; at most three decimals
    /// are shown, so 1.5 gives "1.5" and 10000 gives "10000".
    /// </summary>
    private static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
