using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// A stage as designed: its idea, background, pieces and where its characters stand. The pieces
/// are written as they appear in the stage file; the solution is found by the solver.
/// </summary>
public sealed class StageDesign(string idea, string background)
{
    public const float FloorTop = -3f;

    public string Idea { get; } = idea;
    public string Background { get; set; } = background;

    /// <summary>A first stage of its idea: it gets the dotted guide along its solution.</summary>
    public bool Teaches { get; set; }

    public List<JsonObject> Elements { get; } = new();
    public List<Vector2> Characters { get; } = new();

    /// <summary>Adds an element of <paramref name="kind"/> at (x, y) with its own members.</summary>
    public StageDesign Add(string kind, float x, float y, params (string Name, JsonNode? Value)[] members)
    {
        var element = new JsonObject { ["kind"] = kind, ["position"] = Point(x, y) };
        foreach (var (name, value) in members) element[name] = value;
        Elements.Add(element);
        return this;
    }

    /// <summary>A box of ground whose top edge is at <paramref name="top"/>.</summary>
    public StageDesign Ground(string name, float x, float top, float width, float height = 2.5f) =>
        Add("SquareStageBase", x, top - height / 2, ("name", name), ("size", Point(width, height)));

    /// <summary>The full-width floor the characters stand on.</summary>
    public StageDesign Floor() => Ground("Floor", 0, FloorTop, 6.4f);

    /// <summary>A character standing with its feet at (x, y).</summary>
    public StageDesign Character(float x, float y = FloorTop)
    {
        Characters.Add(new Vector2(x, y));
        return Add("Character", x, y);
    }

    /// <summary>The same design seen in a mirror: every place, route, aim and turn reflected about the middle.</summary>
    public StageDesign Mirrored(string idea)
    {
        var m = new StageDesign(idea, Background) { Teaches = Teaches };
        m.Characters.AddRange(Characters.Select(c => new Vector2(-c.X, c.Y)));
        foreach (var e in Elements)
        {
            var copy = (JsonObject)e.DeepClone();
            foreach (var name in new[] { "position", "target", "from", "to" })
                if (copy[name] is JsonArray p) copy[name] = Flip(p);
            foreach (var name in new[] { "route", "worldRoute" })
                if (copy[name] is JsonArray r) copy[name] = new JsonArray(r.Select(q => (JsonNode)Flip((JsonArray)q!)).ToArray());
            if (copy["left"] is JsonArray left && copy["right"] is JsonArray right)
            {
                copy["left"] = Flip(right);
                copy["right"] = Flip(left);
            }
            // A turn reflects to 180° less: a wind blowing left blows right, a box stays a box.
            if (copy["rotation"] is JsonNode rotation) copy["rotation"] = Round(180 - Number(rotation));
            else if ((string?)copy["kind"] == "Wind") copy["rotation"] = Round(180);
            if (copy["apex"] is JsonNode apex) copy["apex"] = Round(1 - Number(apex));
            if (copy["pivot"] is JsonNode pivot) copy["pivot"] = Round(-Number(pivot));
            if (copy["facing"] is JsonNode facing) copy["facing"] = facing.GetValue<string>() switch { "Left" => "Right", "Right" => "Left", var f => f };
            m.Elements.Add(copy);
        }
        return m;
    }

    private static JsonArray Flip(JsonArray p) => Point(-Number(p[0]!), Number(p[1]!));

    // Members hold floats or ints as they were added, or doubles as they were read: their text is the one form of all.
    private static float Number(JsonNode n) => float.Parse(n.ToJsonString(), CultureInfo.InvariantCulture);

    public static JsonArray Point(float x, float y) => new(Round(x), Round(y));

    public static JsonNode Round(float value) => JsonValue.Create(MathF.Round(value, 3))!;

    public override string ToString() => Idea.ToString(CultureInfo.InvariantCulture);
}
