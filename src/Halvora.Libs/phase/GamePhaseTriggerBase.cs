using Halvora.Engine;
using Halvora.Engine.Injection;
using R3;

namespace GPM;

/// <summary>
/// Turns the scene's phase stream into enter and exit events of one phase, each delayed on game
/// time. The streams are built once; every subscriber subscribes anew to the phase, so it hears
/// about the phase current at that moment too.
/// </summary>
public class GamePhaseTriggerBase : Behaviour, IGamePhaseTrigger
{
    [Inject] private IGamePhasePresenter? _gamePhasePresenter = null;

    private float _enterDelay;
    private float _exitDelay;
    private Observable<Unit>? _observableEnter;
    private Observable<Unit>? _observableExit;

    /// <summary>Seconds each enter event waits; set while the scene is built.</summary>
    public float EnterDelay
    {
        get => _enterDelay;
        set => _enterDelay = SafeDelay(value);
    }

    /// <summary>Seconds each exit event waits; set while the scene is built.</summary>
    public float ExitDelay
    {
        get => _exitDelay;
        set => _exitDelay = SafeDelay(value);
    }

    public Observable<Unit> ObservableEnter => (_observableEnter ??= Build(enter: true)) ?? Observable.Empty<Unit>();

    public Observable<Unit> ObservableExit => (_observableExit ??= Build(enter: false)) ?? Observable.Empty<Unit>();

    public virtual int GetTargetPhase() => 0;

    private Observable<Unit>? Build(bool enter)
    {
        if (_gamePhasePresenter is null)
        {
            Log.Warn($"{GameObject.Name}: phase trigger has no phase to watch.");
            return null;
        }
        var delay = TimeSpan.FromSeconds(enter ? _enterDelay : _exitDelay);
        Observable<int> phases = _gamePhasePresenter.ObservablePhase();
        var picked = enter
            ? phases.Where(phase => phase == GetTargetPhase())
            : phases.Where(phase => phase != GetTargetPhase());
        // Delayed events are never withdrawn: a later change does not cancel one already waiting.
        return picked.Select(static _ => Unit.Default).Delay(delay);
    }

    private static float SafeDelay(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
}
