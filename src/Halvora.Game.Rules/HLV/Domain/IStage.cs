using R3;

namespace HLV.Domain;

public interface IStage
{
    /// <summary>The stage number, fixed for the scene.</summary>
    int LoadStageIndex { get; }

    bool SimulationStarted { get; }

    /// <summary>Fires at most once per scene.</summary>
    Observable<Unit> ObservableStartSimulation { get; }
}
