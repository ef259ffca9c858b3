using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The common life of an enemy: it picks the nearest character as its target once the stage is
/// made (every placeholder has made its character by then, whatever the order of the stage file),
/// holds back the clear until it has finished, walks its route (if it has a mover) once the
/// simulation starts, then attacks. Something hard, sharp or explosive kills it at any time; a
/// dead enemy never attacks. The kinds fill in the route animation, the attack and the death.
/// </summary>
public class EnemyPresenterBase : Behaviour, IEnemy
{
    private static readonly Vector3 Left = -Vector3.UnitX;
    private static readonly Vector3 Right = Vector3.UnitX;

    [Inject] private IClearJudge _clearJudge = null!;
    [Inject] private IStage _stage = null!;

    private bool _finishAction;
    private bool _dead;

    /// <summary>Where the nearest character stood when the stage was made (the origin without one).</summary>
    public Vector3 TargetPosition;

    private bool _targetTaken;

    private FieldMoverPresenter? _mover;

    public virtual bool FinishAction => _finishAction;

    /// <summary>Killed by a hazard: it attacks no more.</summary>
    public bool IsDead => _dead;

    protected bool HasMoveAction => _mover is not null;

    /// <summary>The way the enemy faces: the forward direction of its first child, its visual body.</summary>
    protected Vector3 Facing => Transform.ChildCount > 0 ? Transform.GetChild(0).Forward : Right;

    protected override void Awake()
    {
        _mover = GetComponent<FieldMoverPresenter>();
        _clearJudge.RegisterEnemy(this);
        _stage.ObservableStartSimulation.Take(1).Subscribe(_ => Act().Forget()).AddTo(this);
    }

    // Not in Awake: a character placed later in the stage file does not exist yet there.
    protected override void Start() => TakeTarget();

    /// <summary>Once the stage's characters exist: the target, and the kind's aim at it.</summary>
    protected virtual void OnTargetTaken() { }

    private void TakeTarget()
    {
        if (_targetTaken) return;
        _targetTaken = true;
        TargetPosition = NearestCharacter(Transform.Position);
        if (_mover is null) Face(TargetPosition.X < Transform.Position.X ? Left : Right);
        OnTargetTaken();
    }

    protected virtual void OnStartMove() { }

    protected virtual void OnEndMove() { }

    /// <summary>Completes when the attack is over.</summary>
    protected virtual ValueTask Attack() => ValueTask.CompletedTask;

    /// <param name="otherTag">The tag of what hit the enemy: "Spike", "Bomb" or "Rigid".</param>
    protected virtual void Dead(string otherTag, Vector3 contactPoint) { }

    /// <summary>The first character found wins a tie: a later one must be strictly nearer.</summary>
    public static Vector3 NearestCharacter(Vector3 from)
    {
        var nearest = float.MaxValue;
        var target = Vector3.Zero;
        foreach (var player in GameObject.FindObjectsOfType<PlayerPresenter>())
        {
            var position = player.Transform.Position;
            var distance = Vector3.Distance(position, from);
            if (distance >= nearest) continue;
            nearest = distance;
            target = position;
        }
        return target;
    }

    private async ValueTask Act()
    {
        // A simulation started in the frame the stage was made comes before Start.
        TakeTarget();
        if (_mover is not null)
        {
            OnStartMove();
            await _mover.Move();
            OnEndMove();
        }
        if (_dead) return;
        await Attack();
        _finishAction = true;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var tag = collision.GameObject.Tag;
        if (!EnemyHazards.IsDeadly(tag)) return;
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(Transform.Position.X, Transform.Position.Y);
        // Every such hit plays the kind's death again.
        Dead(tag, new Vector3(point, Transform.Position.Z));
        _mover?.CancelMoving();
        _finishAction = true;
        _dead = true;
        if (tag == EnemyHazards.Bomb) collision.GameObject.GetComponent<BombPresenter>()?.Explode();
    }

    /// <summary>Turns the visual body (the first child) to look along <paramref name="direction"/>.</summary>
    protected void Face(Vector3 direction)
    {
        if (Transform.ChildCount == 0) return;
        EnemyFacing.Look(Transform.GetChild(0), direction);
    }
}
