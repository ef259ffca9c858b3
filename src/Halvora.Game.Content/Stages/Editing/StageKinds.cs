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
        var builder = _registry.Find(kind)!;
        var members = new List<StageMemberInfo>();
        try
        {
            builder.Prepare(ElementParameters.Probe(members));
        }
        catch (Exception e)
        {
            Log.Warn($"The editor could not ask the kind \"{kind}\" for its members: {e.Message}");
        }
        var described = members.Select(m => Places.Contains(m.Name) && m.Type is StageMemberType.Point or StageMemberType.Points ? m with { IsPlace = true } : m).ToArray();
        return new StageKindInfo(kind, builder.Group, described) { Starter = builder.Starter };
    }

    // Members that name places relative to the element, whatever the kind: routes, targets, the ends
    // of a cloud's glide, a spring's landing points.
    private static readonly HashSet<string> Places = new(StringComparer.Ordinal) { "route", "target", "from", "to", "left", "right", "points", "path" };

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
