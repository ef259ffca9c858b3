using System.Text.Json.Nodes;
using Halvora.Engine;

namespace HLV.Domain;

/// <summary>How the palette groups the element kinds, in the palette's order.</summary>
public enum StageKindGroup
{
    Ground,
    Hazards,
    Gimmicks,
    Enemies,
    Characters,
    HintsAndAreas,
}

public enum StageMemberType
{
    Number,
    WholeNumber,
    Switch,
    Text,
    Point,
    Points,
    Choice,
}

/// <summary>One member a kind reads, with the default it uses when the file leaves it out.</summary>
public sealed record StageMemberInfo(string Name, StageMemberType Type, JsonNode? Default, float Min, float Max)
{
    /// <summary>
    /// A point or list of points that are places relative to the element (a route, a target, landing
    /// points), which the editor lets the pointer drag; a size is a point too, but no place.
    /// </summary>
    public bool IsPlace { get; init; }

    /// <summary>The allowed values of a <see cref="StageMemberType.Choice"/>.</summary>
    public IReadOnlyList<string> Choices { get; init; } = Array.Empty<string>();
}

public sealed record StageKindInfo(string Kind, StageKindGroup Group, IReadOnlyList<StageMemberInfo> Members)
{
    /// <summary>Members a newly placed element gets, for kinds whose defaults alone make no element (a guide needs a route).</summary>
    public JsonObject? Starter { get; init; }
}

/// <summary>A stage file made into a template, with what the reader said about it.</summary>
public sealed record StageBuild(Template? Template, IReadOnlyList<string> Problems);

/// <summary>
/// The element kinds the game can build, as the editor needs them: the palette, each kind's members,
/// and a stage file turned into a template by the same reader and limits as the catalogue's.
/// </summary>
public interface IStageKinds
{
    IReadOnlyList<StageKindInfo> Kinds { get; }

    StageKindInfo? Find(string kind);

    StageBuild Build(string fileName, string json);
}
