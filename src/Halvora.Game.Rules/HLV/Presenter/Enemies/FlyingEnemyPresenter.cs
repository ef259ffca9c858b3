using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// A bee or a bat: flies its route once the simulation starts, its body the danger, and is
/// finished when the route ends. Something hard, sharp or explosive downs it: it drops under
/// gravity, through everything, and is finished the next frame.
/// </summary>
public sealed class FlyingEnemyPresenter : Behaviour, IEnemy
{
    public const float DragAfterFlight = 0.99f;
    public const string BuzzSound = "buzz";

    [Inject] private IClearJudge _clearJudge = null!;
    [Inject] private IStage _stage = null!;
    [Inject] private ISoundEffect _soundEffect = null!;

    private bool _finishAction;

    [SceneReference] public FieldMoverPresenter FieldMover { get; set; } = null!;

    public bool FinishAction => _finishAction;

    protected override void Awake()
    {
        _clearJudge.RegisterEnemy(this);
        _stage.ObservableStartSimulation.Take(1).Subscribe(_ => Fly().Forget()).AddTo(this);
    }

    private async ValueTask Fly()
    {
        _soundEffect.PlaySoundEffect(BuzzSound);
        await FieldMover.Move();
        if (!this.Exists()) return;
        if (GetComponent<Rigidbody2D>() is { } body) body.Drag = DragAfterFlight;
        _finishAction = true;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var tag = collision.GameObject.Tag;
        if (!EnemyHazards.IsDeadly(tag) || !FieldMover.Exists()) return;
        FieldMover.CancelMoving();
        if (GetComponent<Rigidbody2D>() is { } body) body.GravityScale = 1f;
        if (GetComponent<CircleCollider2D>() is { } circle) circle.Enabled = false;
        if (tag == EnemyHazards.Bomb) collision.GameObject.GetComponent<BombPresenter>()?.Explode();
    }
}
