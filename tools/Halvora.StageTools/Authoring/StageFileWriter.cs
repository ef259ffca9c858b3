using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using static Halvora.StageTools.Authoring.StageDesign;

namespace Halvora.StageTools.Authoring;

/// <summary>Writes a design as a stage file in the layout of the hand-made ones: one element per line.</summary>
public static class StageFileWriter
{
    public static string Write(StageDesign design, IReadOnlyList<Vector2>? solution, Vector2? hint)
    {
        var elements = new List<JsonObject>(design.Elements.Select(e => (JsonObject)e.DeepClone()));
        if (design.Teaches && solution is { Count: >= 2 }) elements.Add(HelpingLine(solution));
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"idea\": ").Append(System.Text.Json.JsonSerializer.Serialize(design.Idea, Plain)).Append(",\n");
        text.Append("  \"background\": \"").Append(design.Background).Append("\",\n");
        if (hint is { } h) text.Append("  \"hint\": ").Append(PointText(h)).Append(",\n");
        text.Append("  \"elements\": [\n");
        for (var i = 0; i < elements.Count; i++)
            text.Append("    ").Append(elements[i].ToJsonString()).Append(i + 1 < elements.Count ? ",\n" : "\n");
        text.Append("  ]");
        if (solution is { Count: > 0 })
            text.Append(",\n  \"solution\": [").Append(string.Join(", ", solution.Select(PointText))).Append(']');
        text.Append("\n}\n");
        return text.ToString();
    }

    // Ideas are plain words: "+" and quotes stay as they are written.
    private static readonly System.Text.Json.JsonSerializerOptions Plain = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The dotted guide along the solution: about a dozen of its points, relative to its first.</summary>
    private static JsonObject HelpingLine(IReadOnlyList<Vector2> solution)
    {
        // Integer division: 30 points give step 2, so 15 are picked and the last is added, making
        // 16; below 24 points the step is 1 and all are kept.
        var step = Math.Max(1, solution.Count / 12);
        var picked = solution.Where((_, i) => i % step == 0).ToList();
        if (picked[^1] != solution[^1]) picked.Add(solution[^1]);
        var origin = picked[0];
        var route = new JsonArray(picked.Select(p => (JsonNode)Point(p.X - origin.X, p.Y - origin.Y)).ToArray());
        return new JsonObject { ["kind"] = "HelpingLine", ["name"] = "Hint", ["position"] = Point(origin.X, origin.Y), ["route"] = route };
    }

    /// <summary>The points as the file holds them, to a thousandth.</summary>
    public static IReadOnlyList<Vector2> AsWritten(IReadOnlyList<Vector2> points) =>
        points.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToArray();

    /// <summary>
    /// Invariant culture keeps the decimal separator a point, as JSON requires.
    /// </summary>
    private static string PointText(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{MathF.Round(p.X, 3)}, {MathF.Round(p.Y, 3)}]");
}
