using HLV.Definition;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// Every element kind stages are made of, whether this build can make it yet or not: the kinds of
/// <see cref="StageComponent"/> in their order, then the characters, which stage files place as
/// elements too.
/// </summary>
public static class StageElementCatalogue
{
    public static readonly IReadOnlyList<string> Kinds = Enum.GetNames<StageComponent>().Append("Character").ToArray();

    /// <summary>
    /// The match is ordinal, so "Tire" is found and "tire" is not.
    /// </summary>
    public static bool Contains(string kind) => Kinds.Contains(kind, StringComparer.Ordinal);
}
