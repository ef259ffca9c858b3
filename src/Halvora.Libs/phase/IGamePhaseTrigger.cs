using R3;

namespace GPM;

/// <summary>Enter and exit events of one watched phase.</summary>
public interface IGamePhaseTrigger
{
    Observable<Unit> ObservableEnter { get; }
    Observable<Unit> ObservableExit { get; }
}
