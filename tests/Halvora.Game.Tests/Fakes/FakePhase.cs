using GPM;
using HLV.Definition;

namespace Halvora.Game.Tests.Fakes;

/// <summary>Records every phase set, as the game's phase.</summary>
public sealed class FakePhase : IGamePhaseController
{
    public List<HalvoraGamePhase> Set { get; } = new();

    public void SetPhase<T>(T phase) where T : struct, Enum => Set.Add((HalvoraGamePhase)PhaseValue.ToInt(phase));
}
