namespace Halvora.Game.Tests.StageOrder;

/// <summary>Tests that set the static developer overrides run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSettingsCollection
{
    public const string Name = "Stage developer overrides";
}
