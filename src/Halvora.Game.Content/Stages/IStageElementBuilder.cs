using System.Text.Json.Nodes;
using Halvora.Engine;
using HLV.Domain;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// Builds one element kind of the stage catalogue. <see cref="Prepare"/> runs once when the file is
/// read: it takes the kind's parameters and returns what fills the element's root object each time the
/// stage is instantiated. A bad value is recorded on the parameters; the element is then left out.
/// </summary>
public interface IStageElementBuilder
{
    /// <summary>The catalogue name the files use ("Rock").</summary>
    string Kind { get; }

    /// <summary>The editor's palette group the kind sits in.</summary>
    StageKindGroup Group { get; }

    /// <summary>Members a newly placed element needs beyond its defaults, or null when the defaults make one.</summary>
    JsonObject? Starter => null;

    Action<GameObject>? Prepare(ElementParameters parameters);
}
