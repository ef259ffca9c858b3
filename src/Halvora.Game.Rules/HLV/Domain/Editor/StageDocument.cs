using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HLV.Domain;

/// <summary>
/// A stage file being edited, kept as its JSON so members the editor does not know (a newer kind's,
/// a hand-written comment-free extra) survive a load and save untouched. Elements are the file's own
/// objects; the editor changes only the members it is asked to.
/// </summary>
public sealed class StageDocument
{
    public const string DefaultBackground = "Meadow";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    // As the game's reader, but a repeated member name is refused: the game takes the last one, and an
    // editor that kept only one of them would change the file behind the player's back.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32, AllowDuplicateProperties = false,
    };

    private readonly JsonObject _root;

    private StageDocument(JsonObject root)
    {
        _root = root;
        if (_root["elements"] is not JsonArray) _root["elements"] = new JsonArray();
    }

    public static StageDocument Empty() => new(new JsonObject { ["background"] = DefaultBackground, ["elements"] = new JsonArray() });

    /// <summary>The document of <paramref name="json"/>, or null with <paramref name="error"/> when it is not a stage file's shape.</summary>
    public static StageDocument? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            if (JsonNode.Parse(json, documentOptions: ReadOptions) is JsonObject root && root["elements"] is JsonArray elements)
            {
                if (elements.Any(e => e is not JsonObject)) error = "every element must be an object";
                else if (!Writable(root)) error = "it holds text that is not valid Unicode";
                else return new StageDocument(root);
                return null;
            }
            error = "a stage file is a JSON object with an \"elements\" array";
        }
        catch (JsonException e)
        {
            error = "it is not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException)
        {
            error = "it holds text that is not valid Unicode";
        }
        return null;
    }

    // The reader lets a lone UTF-16 half through in a text; writing it back would fail, so such a file is refused when opened.
    private static bool Writable(JsonObject root)
    {
        try
        {
            _ = root.ToJsonString();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    private JsonArray ElementArray => (JsonArray)_root["elements"]!;

    public int Count => ElementArray.Count;

    public string Background
    {
        get => _root["background"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : DefaultBackground;
        set => _root["background"] = value;
    }

    public string KindAt(int index) => Element(index)["kind"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    /// <summary>The element's own object, for members the common ones do not cover.</summary>
    public JsonObject Element(int index) => (JsonObject)ElementArray[index]!;

    public int Add(JsonObject element)
    {
        ElementArray.Add(element);
        return ElementArray.Count - 1;
    }

    public void Insert(int index, JsonObject element) => ElementArray.Insert(index, element);

    public void RemoveAt(int index) => ElementArray.RemoveAt(index);

    public JsonObject CopyOf(int index) => (JsonObject)Element(index).DeepClone();

    public Vector2 PositionOf(int index) => ReadVector(Element(index)["position"], Vector2.Zero);

    public void SetPosition(int index, Vector2 position)
    {
        // A z the file gave stays.
        var z = Element(index)["position"] is JsonArray { Count: 3 } old ? old[2]?.DeepClone() : null;
        var array = new JsonArray(Round(position.X), Round(position.Y));
        if (z is not null) array.Add(z);
        Element(index)["position"] = array;
    }

    public float RotationOf(int index) => ReadNumber(Element(index)["rotation"], 0f);

    public void SetRotation(int index, float degrees) => SetOrDrop(index, "rotation", Normalise(degrees), 0f);

    public Vector2 ScaleOf(int index)
    {
        var node = Element(index)["scale"];
        if (node is JsonValue) return new Vector2(ReadNumber(node, 1f));
        return ReadVector(node, Vector2.One);
    }

    public void SetScale(int index, Vector2 scale)
    {
        if (scale == Vector2.One) Element(index).Remove("scale");
        else if (scale.X == scale.Y) Element(index)["scale"] = Round(scale.X);
        else Element(index)["scale"] = new JsonArray(Round(scale.X), Round(scale.Y));
    }

    /// <summary>Sets a member; null removes it (the kind's default applies).</summary>
    public void SetMember(int index, string name, JsonNode? value)
    {
        if (value is null) Element(index).Remove(name);
        else Element(index)[name] = value;
    }

    public IReadOnlyList<Vector2> Solution =>
        _root["solution"] is JsonArray points ? points.Select(p => ReadVector(p, Vector2.Zero)).ToArray() : Array.Empty<Vector2>();

    public void SetSolution(IReadOnlyList<Vector2> stroke)
    {
        if (stroke.Count < 2)
        {
            _root.Remove("solution");
            return;
        }
        _root["solution"] = new JsonArray(stroke.Select(p => (JsonNode)new JsonArray(Round(p.X), Round(p.Y))).ToArray());
    }

    /// <summary>The file's text: indented, members in the order they were added.</summary>
    public string ToJson() => _root.ToJsonString(WriteOptions);

    public StageDocument Clone() => new((JsonObject)_root.DeepClone());

    public static JsonArray Point(Vector2 p) => new(Round(p.X), Round(p.Y));

    public static Vector2 ReadVector(JsonNode? node, Vector2 fallback)
    {
        if (node is JsonArray { Count: >= 2 } a && TryNumber(a[0], out var x) && TryNumber(a[1], out var y))
            return new Vector2((float)x, (float)y);
        return fallback;
    }

    public static float ReadNumber(JsonNode? node, float fallback) => TryNumber(node, out var d) ? (float)d : fallback;

    // Read values hold JSON text, set ones a number; both count.
    private static bool TryNumber(JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        value = double.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
        // Beyond a float's range is as unreadable as no number: the element keeps its fallback.
        return float.IsFinite((float)value);
    }

    private void SetOrDrop(int index, string name, float value, float fallback)
    {
        if (value == fallback) Element(index).Remove(name);
        else Element(index)[name] = value;
    }

    // Three decimals: a millimetre is finer than any stage needs, and the file stays readable. A value
    // that rounds to nothing from below is 0, not "-0".
    public static float Round(float value) =>
        float.Parse(MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + 0f;

    private static float Normalise(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return Round(d);
    }
}
