namespace Halvora.Game.Content.Stages;

/// <summary>The element builders by kind name. A new kind is one builder class registered here.</summary>
public sealed class StageElementRegistry
{
    private readonly Dictionary<string, IStageElementBuilder> _builders = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Kinds => _builders.Keys;

    /// <summary>Adds a builder; a later one of the same kind replaces the earlier.</summary>
    public StageElementRegistry Register(IStageElementBuilder builder)
    {
        _builders[builder.Kind] = builder;
        return this;
    }

    public IStageElementBuilder? Find(string kind) => _builders.GetValueOrDefault(kind);

    /// <summary>Why <paramref name="kind"/> has no builder, for the log.</summary>
    public string ExplainMissing(string kind)
    {
        var near = _builders.Keys.FirstOrDefault(k => string.Equals(k, kind, StringComparison.OrdinalIgnoreCase));
        if (near is not null) return $"unknown kind \"{kind}\" (did you mean \"{near}\"?)";
        return StageElementCatalogue.Contains(kind)
            ? $"kind \"{kind}\" cannot be built yet"
            : $"unknown kind \"{kind}\"";
    }
}
