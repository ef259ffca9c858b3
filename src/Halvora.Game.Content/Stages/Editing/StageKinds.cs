using System.Text.Json.Nodes;
using Halvora.Engine;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Editing;

/// <summary>
/// The editor's view of a kind registry: every registered kind in the palette (so a kind added to the
/// registry shows up there by itself), its members as its builder reads them, and stage files built
/// by the catalogue's own reader and template factory.
/// </summary>
public sealed class StageKinds : IStageKinds
{
    private readonly StageElementRegistry _registry;
    private readonly IReadOnlyList<StageKindInfo> _kinds;

    public StageKinds(StageElementRegistry registry)
    {
        _registry = registry;
        _kinds = registry.Kinds
            .Select(Describe)
            .OrderBy(k => k.Group)
            .ThenBy(k => CatalogueOrder(k.Kind))
            .ThenBy(k => k.Kind, StringComparer.Ordinal)
            .ToArray();
    }

    public IReadOnlyList<StageKindInfo> Kinds => _kinds;

    public StageKindInfo? Find(string kind) => _kinds.FirstOrDefault(k => k.Kind == kind);

    public StageBuild Build(string fileName, string json)
    {
        var problems = new List<string>();
        using var capture = Log.AddSink(new FileLines(fileName, problems));
        var file = StageFileReader.Read(fileName, json, _registry);
        if (file is null) return new StageBuild(null, Snapshot(problems));
        return new StageBuild(StageTemplateFactory.Create(file), Snapshot(problems));
    }

    private static string[] Snapshot(List<string> problems)
    {
        lock (problems) return problems.ToArray();
    }

    private StageKindInfo Describe(string kind)
    {
        var members = new List<StageMemberInfo>();
        try
        {
            _registry.Find(kind)!.Prepare(ElementParameters.Probe(members));
        }
        catch (Exception e)
        {
            Log.Warn($"The editor could not ask the kind \"{kind}\" for its members: {e.Message}");
        }
        var described = members.Select(m => StageKindGroups.IsPlace(m.Name) && m.Type is StageMemberType.Point or StageMemberType.Points ? m with { IsPlace = true } : m).ToArray();
        return new StageKindInfo(kind, StageKindGroups.Of(kind), described) { Starter = StageKindGroups.StarterOf(kind) };
    }

    private static int CatalogueOrder(string kind)
    {
        var i = StageElementCatalogue.Kinds.ToList().IndexOf(kind);
        return i < 0 ? int.MaxValue : i;
    }

    // Only the reader's lines about this file: the log is shared with everything else running.
    private sealed class FileLines(string fileName, List<string> lines) : ILogSink
    {
        private readonly string _mark = $"'{fileName}'";

        public void Write(LogLevel level, string message)
        {
            if (level < LogLevel.Warning || !message.Contains(_mark, StringComparison.Ordinal)) return;
            lock (lines) lines.Add(message);
        }
    }
}

/// <summary>Which palette group each kind of the catalogue belongs to; a kind not listed is a gimmick.</summary>
public static class StageKindGroups
{
    private static readonly Dictionary<string, StageKindGroup> Groups = new(StringComparer.Ordinal)
    {
        ["SquareStageBase"] = StageKindGroup.Ground,
        ["CircleStageBase"] = StageKindGroup.Ground,
        ["TriangleStageBase"] = StageKindGroup.Ground,
        ["Rock"] = StageKindGroup.Hazards,
        ["SpikeRock"] = StageKindGroup.Hazards,
        ["Weight"] = StageKindGroup.Hazards,
        ["Log"] = StageKindGroup.Hazards,
        ["Tire"] = StageKindGroup.Hazards,
        ["Pin"] = StageKindGroup.Hazards,
        ["TireBlade"] = StageKindGroup.Hazards,
        ["Icicles"] = StageKindGroup.Hazards,
        ["BrownIcicles"] = StageKindGroup.Hazards,
        ["Bomb"] = StageKindGroup.Hazards,
        ["Character"] = StageKindGroup.Characters,
        ["UndrawableArea"] = StageKindGroup.HintsAndAreas,
        ["HelpingLine"] = StageKindGroup.HintsAndAreas,
    };

    private static readonly HashSet<string> Enemies = new(StringComparer.Ordinal)
    {
        "GunAgent", "MoveGunAgent", "BoomerangAgent", "MoveBoomerangAgent", "Wolf", "Murder", "Car", "Bee", "Bat",
        "Zombie", "Scorpion", "MoveScorpion", "Crocodile", "SwordAgent", "Archer", "MoveArcher",
    };

    public static StageKindGroup Of(string kind) =>
        Groups.TryGetValue(kind, out var group) ? group : Enemies.Contains(kind) ? StageKindGroup.Enemies : StageKindGroup.Gimmicks;

    // Members that name places relative to the element, whatever the kind: routes, targets, the ends
    // of a cloud's glide, a spring's landing points.
    private static readonly HashSet<string> Places = new(StringComparer.Ordinal) { "route", "target", "from", "to", "left", "right", "points", "path" };

    public static bool IsPlace(string member) => Places.Contains(member);

    /// <summary>What a new element of <paramref name="kind"/> needs beyond its defaults.</summary>
    public static JsonObject? StarterOf(string kind) => kind switch
    {
        "HelpingLine" => new JsonObject { ["route"] = new JsonArray(new JsonArray(0, 0), new JsonArray(1, 0)) },
        // The walking kinds need somewhere to walk: a step towards the middle of the stage.
        _ when kind.StartsWith("Move", StringComparison.Ordinal) => new JsonObject { ["route"] = new JsonArray(new JsonArray(-1, 0)) },
        _ => null,
    };
}
