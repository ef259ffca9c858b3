using R3;

namespace GPM;

/// <summary>Reads the scene's game phase. Main thread only.</summary>
public interface IGamePhasePresenter
{
    /// <summary>The phase as an integer: the current value on subscription, then each change.</summary>
    ReadOnlyReactiveProperty<int> ObservablePhase();

    /// <summary>The same stream with each value converted to <typeparamref name="T"/>.</summary>
    Observable<T> ObservablePhase<T>() where T : struct, Enum;

    /// <summary>The current phase converted to <typeparamref name="T"/>.</summary>
    T Phase<T>() where T : struct, Enum;
}
