using System.Numerics;
using System.Text.Json;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// A stage piece as the layout rules see it: its kind, where it stands, how far it reaches from there
/// for the area rule (negative: only its inner edge must be inside), and the box it is seen in (its
/// middle <see cref="Lift"/> above the position: figures stand on theirs).
/// </summary>
public readonly record struct LaidPiece(string Kind, Vector2 Position, float Reach, Vector2 Half = default, float Lift = 0)
{
    public bool Overlaps(Vector2 min, Vector2 max)
    {
        var c = Position + new Vector2(0, Lift);
        return c.X + Half.X > min.X && c.X - Half.X < max.X && c.Y + Half.Y > min.Y && c.Y - Half.Y < max.Y;
    }
}

/// <summary>
/// The layout rules every catalogue stage keeps: its pieces stand inside the area every window
/// shows, and no two stages are the same layout (the same pieces within <see cref="SameWithin"/>
/// units of each other, as they stand or mirrored).
/// </summary>
public static class CatalogueRules
{
    public const float HalfWidth = 5.625f / 2;
    public const float HalfHeight = 5f;
    public const float SameWithin = 0.8f;

    /// <summary>Ground and zones may run past the edge (a floor does, a wall at the border does); some of them must be seen.</summary>
    private static readonly HashSet<string> Spread = new()
    {
        "SquareStageBase", "CircleStageBase", "TriangleStageBase", "UndrawableArea", "Water", "Wind",
    };

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The pieces of a stage file's text, guides left out.</summary>
    public static IReadOnlyList<LaidPiece> Pieces(string stageText)
    {
        using var doc = JsonDocument.Parse(stageText, Lenient);
        var pieces = new List<LaidPiece>();
        foreach (var e in doc.RootElement.GetProperty("elements").EnumerateArray())
        {
            var kind = e.GetProperty("kind").GetString() ?? "";
            if (kind == "HelpingLine") continue;
            var at = e.TryGetProperty("position", out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : Vector2.Zero;
            // A negative reach: only the piece's inner edge has to be inside.
            var figure = Figures.Contains(kind);
            pieces.Add(new LaidPiece(kind, at, Spread.Contains(kind) ? -Reach(e) : Reach(e), figure ? new Vector2(0.25f, 0.5f) : Half(kind, e), figure ? 0.5f : 0));
        }
        return pieces;
    }

    /// <summary>What of a stage stands outside the area every window shows, in words.</summary>
    public static IReadOnlyList<string> OutsideTheArea(IEnumerable<LaidPiece> pieces) =>
        pieces.Where(p => MathF.Abs(p.Position.X) + p.Reach > HalfWidth || MathF.Abs(p.Position.Y) + p.Reach > HalfHeight)
            .Select(p => FormattableString.Invariant($"{p.Kind} at ({p.Position.X}, {p.Position.Y})")).ToArray();

    /// <summary>The two layouts hold the same pieces, each within <see cref="SameWithin"/> of its twin, as they stand or one mirrored.</summary>
    public static bool SameLayout(IReadOnlyList<LaidPiece> a, IReadOnlyList<LaidPiece> b)
    {
        if (a.Count != b.Count) return false;
        return Matches(a, b, mirror: false) || Matches(a, b, mirror: true);
    }

    private static bool Matches(IReadOnlyList<LaidPiece> a, IReadOnlyList<LaidPiece> b, bool mirror)
    {
        foreach (var kind in a.Select(p => p.Kind).Distinct())
        {
            var mine = a.Where(p => p.Kind == kind).Select(p => p.Position).ToList();
            var theirs = b.Where(p => p.Kind == kind).Select(p => mirror ? new Vector2(-p.Position.X, p.Position.Y) : p.Position).ToList();
            if (mine.Count != theirs.Count || !Pair(mine, theirs)) return false;
        }
        return true;
    }

    /// <summary>Whether every point of <paramref name="mine"/> can have its own twin in <paramref name="theirs"/> within reach (tried in every order: kinds come a few at a time).</summary>
    private static bool Pair(List<Vector2> mine, List<Vector2> theirs)
    {
        if (mine.Count == 0) return true;
        var first = mine[0];
        for (var i = 0; i < theirs.Count; i++)
        {
            if (Vector2.Distance(first, theirs[i]) > SameWithin) continue;
            var restMine = mine.Skip(1).ToList();
            var restTheirs = theirs.Where((_, j) => j != i).ToList();
            if (Pair(restMine, restTheirs)) return true;
        }
        return false;
    }

    /// <summary>
    /// Where the title's widgets stand over the stage in the game's tall window, measured on the
    /// title (540 × 960): the house-advert card at the right and the SKINS button at the bottom left.
    /// </summary>
    public static readonly (string Name, Vector2 Min, Vector2 Max)[] TitleWidgets =
    {
        ("the house-advert card", new Vector2(0.95f, -1.5f), new Vector2(2.65f, -0.1f)),
        ("the SKINS button", new Vector2(-2.6f, -3.25f), new Vector2(-1.7f, -2.3f)),
    };

    /// <summary>
    /// The bubble of the drawing hint standing at <paramref name="at"/>, measured on the title: what it
    /// hides of the stage (right of the middle it leans left of its point).
    /// </summary>
    public static (Vector2 Min, Vector2 Max) HintBox(Vector2 at) => at.X > 0
        ? (at + new Vector2(-2f, -0.45f), at + new Vector2(1.55f, 0.3f))
        : (at + new Vector2(-1.55f, -0.45f), at + new Vector2(2f, 0.3f));

    /// <summary>The whole hint with its pencil and margins, which no widget may touch: right of the middle it stands taller.</summary>
    public static (Vector2 Min, Vector2 Max) HintFrame(Vector2 at) => at.X > 0
        ? (at + new Vector2(-2.05f, -1.35f), at + new Vector2(1.6f, 0.35f))
        : (at + new Vector2(-1.6f, -0.55f), at + new Vector2(2.05f, 0.55f));

    /// <summary>
    /// Places for the hint, clear of the title above and "TAP TO START" below, in the order they are
    /// tried; right of the middle only low down, since the hint leaning left from there stands taller.
    /// </summary>
    private static readonly Vector2[] HintPlaces =
    {
        new(-0.5f, 0.6f), new(-0.5f, 0.1f), new(-0.5f, -0.4f), new(-0.9f, 0.6f), new(-0.9f, -0.1f), new(-0.5f, -0.9f), new(-0.3f, 0.35f),
        new(0.5f, 0.1f), new(0.5f, -0.4f), new(0.9f, -0.1f), new(0.5f, -0.9f), new(-1.2f, 0.2f), new(-1.2f, -0.6f), new(0.2f, -0.65f), new(0.9f, -0.7f),
        new(-1.2f, 0.6f), new(-0.1f, 0.6f), new(1.2f, -0.2f), new(1.2f, -0.8f), new(-0.1f, -0.2f), new(-1.2f, -1f),
    };

    /// <summary>The first place for the hint that covers no piece, or null when every place does.</summary>
    public static Vector2? HintPlace(IReadOnlyList<LaidPiece> pieces) =>
        HintPlaces.Cast<Vector2?>().FirstOrDefault(p => Hidden(pieces, HintBox(p!.Value)).Count == 0 && !Overlap(HintFrame(p.Value), CardEdges));

    // The card's own edges, for the hint, which must not touch it at all (pieces may peek out a little).
    private static readonly (Vector2 Min, Vector2 Max) CardEdges = (new Vector2(0.85f, -1.6f), new Vector2(2.65f, -0.02f));

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>Ground and zones: behind a widget they are still seen around it, so only what moves, fights or is protected counts.</summary>
    public static bool IsGround(string kind) => Spread.Contains(kind);

    /// <summary>The pieces the box covers, in words.</summary>
    public static IReadOnlyList<string> Hidden(IEnumerable<LaidPiece> pieces, (Vector2 Min, Vector2 Max) box) =>
        pieces.Where(p => p.Overlaps(box.Min, box.Max)).Select(p => FormattableString.Invariant($"{p.Kind} at ({p.Position.X}, {p.Position.Y})")).ToArray();

    /// <summary>The kinds that stand with their feet at their position, about a unit tall.</summary>
    private static readonly HashSet<string> Figures = new()
    {
        "Character", "Archer", "MoveArcher", "GunAgent", "MoveGunAgent", "BoomerangAgent", "MoveBoomerangAgent", "SwordAgent", "Murder", "Zombie",
    };

    private static Vector2 Half(string kind, JsonElement e)
    {
        if (e.TryGetProperty("size", out var s) && s.ValueKind == JsonValueKind.Array && kind != "Balloon")
            return new Vector2(s[0].GetSingle(), s[1].GetSingle()) / 2;
        var reach = Reach(e);
        return new Vector2(reach, reach);
    }

    private static float Reach(JsonElement e)
    {
        if (e.TryGetProperty("radius", out var r) && r.ValueKind == JsonValueKind.Number) return r.GetSingle();
        if (e.TryGetProperty("length", out var l) && l.ValueKind == JsonValueKind.Number) return l.GetSingle() / 2;
        if (e.TryGetProperty("size", out var s) && s.ValueKind == JsonValueKind.Array) return s[0].GetSingle() / 2;
        return 0.2f;
    }
}
