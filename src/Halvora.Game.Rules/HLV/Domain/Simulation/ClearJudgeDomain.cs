/*
 * Runs one check per frame, gated by StartJudging and the Playing phase. The check goes through
 * the registered enemies, then the bodies of the shared holder, and counts a rest timer down to
 * GameClear. Both lists are read afresh each frame, so late registrations still count.
 */
using GPM;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Reactive;
using HLV.Definition;
using R3;

namespace HLV.Domain;

/// <summary>
/// Declares the clear once every enemy has finished and the stage's bodies have stayed slower
/// than 1 unit/s for 1.0 s of game time while playing.
/// </summary>
public sealed class ClearJudgeDomain : IClearJudge
{
    private const float RestSeconds = 1.0f;
    private const float RestSpeed = 1.0f;
    private const float FallenY = -10f;

    private readonly List<IEnemy> _enemies = new();
    private readonly IHalvoraScreen _screen;
    private readonly IRigidbodyHolder _rigidbodyHolder;
    private readonly IGamePhasePresenter _gamePhasePresenter;
    private float _fixedPhysicsDuration = RestSeconds;
    private bool _startJudging;

    public ClearJudgeDomain(IHalvoraScreen screen, IRigidbodyHolder rigidbodyHolder, IGamePhasePresenter gamePhasePresenter, DisposableBag bag)
    {
        _screen = screen;
        _rigidbodyHolder = rigidbodyHolder;
        _gamePhasePresenter = gamePhasePresenter;
        Observable.EveryUpdate()
            .Where(_ => _startJudging && _gamePhasePresenter.Phase<HalvoraGamePhase>() == HalvoraGamePhase.Playing)
            .Subscribe(_ => Check())
            .AddTo(bag);
    }

    /// <summary>Seconds of rest still needed (for tests and tools).</summary>
    public float RemainingRest => _fixedPhysicsDuration;

    public void RegisterEnemy(IEnemy approachEnemy) => _enemies.Add(approachEnemy);

    public void StartJudging() => _startJudging = true;

    private void Check()
    {
        // An unfinished enemy pauses the countdown without resetting it, unlike a fast body below.
        foreach (var enemy in _enemies)
            if (!enemy.FinishAction) return;
        foreach (var body in _rigidbodyHolder.Rigidbodies)
        {
            if (!body.Exists()) continue;
            if (body.GameObject.Layer == LayerMask.IgnoreClearJudge) continue;
            // A body falling out of the stage stays fast and would otherwise hold back the clear.
            if (body.Transform.Position.Y < FallenY) continue;
            if (body.Velocity.Length() > RestSpeed)
            {
                // One fast body restarts the full second; a speed of exactly 1 still counts as
                // rest.
                _fixedPhysicsDuration = RestSeconds;
                return;
            }
        }
        // At 0.25 s a frame, four calm frames take the timer from 1 to 0. It is not reset then, so
        // GameClear is called again next frame if the phase is still Playing and the stage still
        // calm.
        _fixedPhysicsDuration -= Time.DeltaTime;
        if (_fixedPhysicsDuration <= 0) _screen.GameClear();
    }
}
