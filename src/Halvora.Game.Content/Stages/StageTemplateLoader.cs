using Halvora.Engine;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// Answers the resource paths "Stages/stageN" with templates read from content/Stages/stageN.json.
/// Each file is read once; a file that cannot be read is remembered as absent, so it is logged once.
/// Main thread only.
/// </summary>
public sealed class StageTemplateLoader
{
    public const string PathPrefix = "Stages/stage";

    private readonly ResourceRegistry _resources;
    private readonly StageElementRegistry _registry;
    private readonly Dictionary<string, Template?> _templates = new(StringComparer.Ordinal);

    public StageTemplateLoader(ResourceRegistry resources, StageElementRegistry registry)
    {
        _resources = resources;
        _registry = registry;
    }

    /// <summary>Makes a loader with every built element kind and adds it to <paramref name="resources"/>.</summary>
    public static StageTemplateLoader Install(ResourceRegistry resources, StageElementRegistry? registry = null)
    {
        var loader = new StageTemplateLoader(resources, registry ?? StageElementKinds.CreateRegistry());
        resources.AddProvider(loader.Load);
        return loader;
    }

    /// <summary>The template at <paramref name="path"/>, or null when the path is not a stage or its file is missing or unreadable.</summary>
    public Template? Load(string path)
    {
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal)) return null;
        if (_templates.TryGetValue(path, out var known)) return known;
        Template? template = null;
        var file = _resources.LoadFile(path);
        if (file is not null)
        {
            var stage = StageFileReader.Read(Path.GetFileName(file.FilePath), file.Text, _registry);
            if (stage is not null) template = StageTemplateFactory.Create(stage);
        }
        _templates[path] = template;
        return template;
    }
}
