/*
 * Sprays drops from a fixed point and reports its end through FinishAction. Awake prepares the
 * token source and the seeded scatter, registers with the clear judge, and starts Spray on the
 * first simulation start. Spray calls SpawnDrop between delays, and OnDestroy cancels the token
 * that those delays and checks share.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tasks;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// Sprays 100 drops 16 ms apart when the simulation starts, then lets them settle for 3 s before it
/// reports finished. Destroyed meanwhile, it never does.
/// </summary>
public sealed class FountainPresenter : Behaviour, IEnemy
{
    public const int DropCount = 100;
    private const int DropIntervalMs = 16;
    private const int SettlingMs = 3000;

    [Inject] private IClearJudge _clearJudge = null!;
    [Inject] private IStage _stage = null!;

    private bool _finishAction;
    private Random _random = null!;
    private CancellationTokenSource _cancellationTokenSource = null!;

    [SceneReference] public Template WaterDrop { get; set; } = null!;
    [SceneReference] public ParticleSystem Effect { get; set; } = null!;

    public bool FinishAction => _finishAction;

    /// <summary>Drops made so far.</summary>
    public int Sprayed { get; private set; }

    protected override void Awake()
    {
        _cancellationTokenSource = new CancellationTokenSource();
        _random = PlacedRandom.At(Transform.Position);
        _clearJudge.RegisterEnemy(this);
        _stage.ObservableStartSimulation.Take(1).Subscribe(_ => Spray(_cancellationTokenSource.Token).Forget()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        // Cancelled before disposal, so a Spray still waiting gets the signal.
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
    }

    private async ValueTask Spray(CancellationToken token)
    {
        Effect.Play();
        for (var i = 0; i < DropCount; i++)
        {
            // With the check after the delay, this keeps a destroyed fountain from making another
            // drop.
            if (token.IsCancellationRequested) return;
            SpawnDrop();
            await GameTask.Delay(DropIntervalMs, token);
            if (!this.Exists()) return;
        }
        Effect.Stop();
        // The delays add up to at least 100 × 16 ms + 3 s = 4.6 s before the fountain counts as
        // finished.
        await GameTask.Delay(SettlingMs, token);
        if (!token.IsCancellationRequested) _finishAction = true;
    }

    private void SpawnDrop()
    {
        var drop = GameObject.Instantiate(WaterDrop, Transform);
        var offset = (_random.NextSingle() - 0.5f) * 0.1f;
        drop.Transform.Position = Transform.Position + Vector3.UnitY * 0.2f + Vector3.UnitX * offset;
        // Sideways impulse runs from -2 up to 2, upward from 3 up to 6. With the offset above,
        // each drop uses three draws in a fixed order, which the repeatable scatter depends on.
        var impulse = new Vector2(-2f + 4f * _random.NextSingle(), 3f + 3f * _random.NextSingle());
        drop.GetComponent<Rigidbody2D>()?.AddForce(impulse, ForceMode2D.Impulse);
        Sprayed++;
    }
}
