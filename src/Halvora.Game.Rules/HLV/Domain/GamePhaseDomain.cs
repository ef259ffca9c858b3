using GPM;
using R3;

namespace HLV.Domain;

/// <summary>
/// The scene's game phase as an integer, starting at wait-start. Setting the current phase again
/// publishes nothing; a change reaches every subscriber, in subscription order, before
/// <see cref="SetPhase{T}"/> returns. Main thread only.
/// </summary>
public sealed class GamePhaseDomain : IGamePhaseController, IGamePhasePresenter
{
    private readonly ReactiveProperty<int> _phase = new(0);

    public void SetPhase<T>(T phase) where T : struct, Enum => _phase.Value = PhaseValue.ToInt(phase);

    public ReadOnlyReactiveProperty<int> ObservablePhase() => _phase;

    public Observable<T> ObservablePhase<T>() where T : struct, Enum => _phase.Select(static v => PhaseValue.FromInt<T>(v));

    public T Phase<T>() where T : struct, Enum => PhaseValue.FromInt<T>(_phase.Value);
}
